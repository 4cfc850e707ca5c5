/*
 * Creates the pieces both advert layouts are assembled from. Child makes and parents an object,
 * Box and Label add a graphic to one, and Pill and MiniBoard combine those. Box and Label set no
 * position or size, so a caller follows them with Place for a fixed size or Stretch to fill the
 * parent. Nothing is kept between calls except the fixed table of board digits.
 */
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>
/// Drawing blocks of the house adverts, made of the engine's own elements: placed rectangles,
/// labels and a small puzzle board as the adverts' picture. Positions are canvas units, y up.
/// </summary>
internal static class HouseAdArt
{
    public static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform);
        return go;
    }

    /// <summary>
    /// The margins are positive inwards. Right and top are negated because offsetMax is measured
    /// from the parent's upper right corner.
    /// </summary>
    public static RectTransform Stretch(GameObject go, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        RectTransform t = go.transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.pivot = new Vector2(0.5f, 0.5f);
        t.offsetMin = new Vector2(left, bottom);
        t.offsetMax = new Vector2(-right, -top);
        return t;
    }

    /// <summary>Anchored and pivoted at <paramref name="anchor"/> of the parent, offset by <paramref name="position"/>.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform t = go.transform;
        t.anchorMin = anchor;
        t.anchorMax = anchor;
        // Sharing one point for anchor and pivot makes the offset run from the parent's corner to
        // the same corner of the child: anchor (1, 1) with (-8, -8) leaves a gap of 8 at the right
        // and top.
        t.pivot = anchor;
        t.anchoredPosition = position;
        t.sizeDelta = size;
        return t;
    }

    /// <summary>
    /// Raycasts are off unless asked for, so decorations do not take taps meant for the button they
    /// lie on.
    /// </summary>
    public static Image Box(GameObject parent, string name, Color color, float radius = 0, bool raycast = false)
    {
        Image image = Child(parent, name).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, FontStyle style, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = Child(parent, name).AddComponent<Text>();
        label.text = text;
        label.fontStyle = style;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded pill with a centred caption.</summary>
    public static Image Pill(GameObject parent, string name, string caption, Color fill, Color ink, int fontSize, Vector2 size)
    {
        // Half the height as radius gives fully round ends. A caller that places the pill
        // afterwards should pass the same size, or the radius no longer matches.
        Image pill = Box(parent, name, fill, size.Y / 2);
        pill.rectTransform.sizeDelta = size;
        Text text = Label(pill.gameObject, "Caption", caption, FontStyle.Bold, fontSize, ink);
        Stretch(text.gameObject, 16, 0, 16, 0);
        text.wrap = false;
        text.bestFit = true;
        // Multiplying before the integer division matters: 44 * 2 / 3 gives 29, while 2 / 3 on its
        // own would be 0.
        text.minFontSize = fontSize * 2 / 3;
        return pill;
    }

    // A corner of a solved-looking board: a few givens, one highlighted cell, thick box lines.
    private static readonly (int row, int col, int number)[] Givens =
    [
        (0, 0, 5), (0, 4, 7), (0, 7, 3), (1, 2, 8), (1, 5, 1), (2, 1, 4), (2, 6, 9), (3, 3, 2), (3, 8, 6),
        (4, 0, 1), (4, 4, 5), (5, 2, 3), (5, 7, 8), (6, 1, 9), (6, 5, 4), (7, 3, 6), (7, 8, 2), (8, 0, 7), (8, 6, 1),
    ];

    /// <summary>A small 9 × 9 board of <paramref name="side"/> units, centred in its parent.</summary>
    public static GameObject MiniBoard(GameObject parent, float side, Color accent, HouseAdPalette palette)
    {
        Image board = Box(parent, "Board", palette.Card, side * 0.05f);
        Place(board.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side, side));
        GameObject go = board.gameObject;
        // For a side of 380 the inset is 22.8, the grid 334.4 and a cell about 37.2.
        float inset = side * 0.06f, inner = side - 2 * inset, cell = inner / 9f;

        Image selected = Box(go, "Selected", Color.Lerp(palette.Card, accent, 0.18f));
        // Tints row 4, column 4, counted from 0, which is the middle cell. The digit loop tests
        // for the same cell, so move both together. Rows go down from the upper left corner, hence
        // the negative y.
        Place(selected.gameObject, new Vector2(0, 1), new Vector2(inset + 4 * cell, -(inset + 4 * cell)), new Vector2(cell, cell));

        // Draws only the eight inner lines in each direction; 3 and 6 are the thick box borders.
        for (int i = 1; i < 9; i++)
        {
            bool thick = i % 3 == 0;
            // The minimum widths keep lines visible on a small board: a side of 86 gets 3 and 1.5,
            // while 380 gets 4.56 and 1.52.
            float w = thick ? MathF.Max(3f, side * 0.012f) : MathF.Max(1.5f, side * 0.004f);
            Color c = thick ? accent : palette.Divider;
            Image v = Box(go, thick ? "BoxLine" : "Line", c);
            // Place puts the line's left edge at the offset, so taking off half the width centres
            // it on the cell border.
            Place(v.gameObject, new Vector2(0, 0.5f), new Vector2(inset + i * cell - w / 2, 0), new Vector2(w, inner));
            Image h = Box(go, thick ? "BoxLine" : "Line", c);
            Place(h.gameObject, new Vector2(0.5f, 1), new Vector2(0, -(inset + i * cell - w / 2)), new Vector2(inner, w));
        }

        // The digits scale with the cell: size 23 for a side of 380, 5 for a side of 86.
        int digitSize = (int)MathF.Round(cell * 0.62f);
        foreach ((int row, int col, int number) in Givens)
        {
            Text digit = Label(go, "Digit", number.ToString(System.Globalization.CultureInfo.InvariantCulture),
                row == 4 && col == 4 ? FontStyle.Bold : FontStyle.Normal, digitSize, row == 4 && col == 4 ? accent : palette.Ink);
            Place(digit.gameObject, new Vector2(0, 1), new Vector2(inset + col * cell, -(inset + row * cell)), new Vector2(cell, cell));
            digit.wrap = false;
        }
        return go;
    }
}
