using System.Numerics;
using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// Small building blocks shared by the screen and popup builders: placed rectangles, themed
/// panels, labels, icons and buttons. Positions are canvas units; y grows upwards inside a parent.
/// </summary>
public static class UiKit
{
    public static GameObject Child(GameObject parent, string name) => Layout.Child(parent, name);

    /// <summary>Fills the parent, with optional insets (left, bottom, right, top).</summary>
    public static RectTransform Stretch(GameObject go, float left = 0, float bottom = 0, float right = 0, float top = 0)
        => Layout.Stretch(go, left, bottom, right, top);

    /// <summary>Anchored and pivoted at <paramref name="anchor"/> (0..1 of the parent), offset by <paramref name="position"/>.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size) => Layout.Place(go, anchor, position, size);

    /// <summary>Centred horizontally, with its centre <paramref name="fromTop"/> units below the parent's top edge.</summary>
    public static RectTransform PlaceFromTop(GameObject go, float fromTop, Vector2 size, float x = 0) => Layout.FromTop(go, fromTop, size, x);

    /// <summary>Centred on the parent, offset by <paramref name="position"/>.</summary>
    public static RectTransform Centre(GameObject go, Vector2 position, Vector2 size) => Layout.Centre(go, position, size);

    public static T Themed<T>(T graphic, string themeItemId) where T : Graphic
    {
        ThemeGraphicBehaviour theme = graphic.gameObject.AddComponent<ThemeGraphicBehaviour>();
        theme.id = themeItemId;
        theme.ColorNow();
        return graphic;
    }

    /// <summary>A flat rectangle in a theme colour; raycast target only when asked, so it blocks what lies below.</summary>
    public static Image Panel(GameObject go, string themeItemId, float cornerRadius = 0, bool raycast = false)
    {
        Image image = go.AddComponent<Image>();
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycast;
        return Themed(image, themeItemId);
    }

    public static Text Label(GameObject parent, string name, string text, FontStyle style, int size, string themeItemId,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        GameObject go = Child(parent, name);
        Stretch(go);
        return LabelOn(go, text, style, size, themeItemId, alignment);
    }

    /// <summary>Type from this size up is a display title (the game's name on the title screens).</summary>
    public const int DisplaySize = 100;

    public static Text LabelOn(GameObject go, string text, FontStyle style, int size, string themeItemId, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = go.AddComponent<Text>();
        label.text = text;
        label.fontStyle = style;
        label.fontSize = size;
        label.alignment = alignment;
        label.wrap = false;
        // Words longer than the English (other languages) take smaller type rather than leave the
        // box; display titles are drawn past their box's height on purpose and keep their size.
        label.bestFit = size < DisplaySize;
        label.minFontSize = Math.Max(12, size * 3 / 5);
        label.raycastTarget = false;
        return Themed(label, themeItemId);
    }

    /// <summary>
    /// Fills <paramref name="logo"/> (already placed, <paramref name="size"/> units square) with the
    /// game's mark: an accent tile holding a 3 × 3 grid with a 5 in the middle.
    /// </summary>
    public static void Logo(GameObject logo, float size)
    {
        float unit = size / 240f;
        Panel(logo, Ids.Accent, 52 * unit);
        for (int i = 0; i < 9; i++)
        {
            GameObject cell = Child(logo, "Tile" + i);
            Centre(cell, new Vector2((i % 3 - 1) * 72 * unit, (1 - i / 3) * 72 * unit), new Vector2(60 * unit, 60 * unit));
            Panel(cell, i == 4 ? Ids.AccentText : Ids.AccentSoft, 14 * unit);
        }
        GameObject digit = Child(logo, "Digit");
        Centre(digit, Vector2.Zero, new Vector2(60 * unit, 60 * unit));
        LabelOn(digit, "5", FontStyle.Black, (int)MathF.Round(46 * unit), Ids.Accent);
    }

    /// <summary>An icon sprite tinted by a theme item, centred in its parent.</summary>
    public static Image Icon(GameObject parent, string name, Sprite? sprite, float size, string themeItemId, Vector2 offset = default)
    {
        GameObject go = Child(parent, name);
        Centre(go, offset, new Vector2(size, size));
        Image image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        if (sprite == null) image.cornerRadius = size * 0.5f;
        return Themed(image, themeItemId);
    }

    /// <summary>A rounded button: the object takes the pointer, plays the click sound and calls <paramref name="onClick"/>.</summary>
    public static Button Button(GameObject go, string backgroundItemId, float cornerRadius, Action? onClick, string soundId = SoundIds.ButtonClick)
    {
        Image background = Panel(go, backgroundItemId, cornerRadius, raycast: true);
        Button button = go.AddComponent<Button>();
        button.targetGraphic = background;
        button.pressedColor = new Color(0.86f, 0.86f, 0.86f, 1f);
        if (onClick != null) button.onClick.AddListener(onClick);
        if (soundId.Length > 0) go.AddComponent<ButtonSound>().soundId = soundId;
        return button;
    }

    /// <summary>A button with a centred caption.</summary>
    public static Button TextButton(GameObject parent, string name, string caption, Vector2 position, Vector2 size, string backgroundItemId,
        string textItemId, Action? onClick, int fontSize = 54)
    {
        GameObject go = Child(parent, name);
        Centre(go, position, size);
        Button button = Button(go, backgroundItemId, size.Y * 0.5f, onClick);
        Label(go, "Label", caption, FontStyle.Bold, fontSize, textItemId);
        return button;
    }

    /// <summary>A round icon button.</summary>
    public static Button IconButton(GameObject parent, string name, Sprite? icon, Vector2 position, float size, string backgroundItemId,
        string iconItemId, Action? onClick)
    {
        GameObject go = Child(parent, name);
        Centre(go, position, new Vector2(size, size));
        Button button = Button(go, backgroundItemId, size * 0.5f, onClick);
        Icon(go, "Icon", icon, size * 0.5f, iconItemId);
        return button;
    }

    /// <summary>A transparent full-size rectangle that takes every pointer event landing on it.</summary>
    public static Image Blocker(GameObject go)
    {
        Stretch(go);
        Image image = go.AddComponent<Image>();
        image.color = Color.clear;
        image.raycastTarget = true;
        return image;
    }
}
