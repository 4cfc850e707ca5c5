using System.Globalization;
using System.Numerics;
using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>Which sides of a cell a killer cage's outline runs along, and the inner corners it turns round.</summary>
[Flags]
public enum CageEdges
{
    None = 0,
    Top = 1,
    Right = 2,
    Bottom = 4,
    Left = 8,
    // The two sides meet inside the cage but the cell across the corner is another cage's.
    CornerTopLeft = 16,
    CornerTopRight = 32,
    CornerBottomRight = 64,
    CornerBottomLeft = 128,
}

/// <summary>
/// The killer cage outline of one cell: dashes a little inside the cell's edges where the cage
/// ends, and the cage's sum small in the top-left corner of its first cell. Built the first time a
/// killer board needs it, so the classic board carries none of it.
/// </summary>
public partial class PuzzleBoardCell
{
    public const float CageInset = 8f;
    public const float CageDash = 7f;
    public const float CageGap = 5f;
    public const float CageLineWidth = 2.5f;
    public const int CageSumFontSize = 24;

    private GameObject? cageLayer;
    private readonly List<Image> cageDashes = new();
    private Text? cageSumText;

    /// <summary>The cage outline and sum this cell shows (none and 0 for a cell of a board without cages).</summary>
    public void SetCage(CageEdges edges, int sum)
    {
        if (edges == CageEdges.None && sum == 0)
        {
            cageLayer?.SetActive(false);
            return;
        }

        Vector2 size = rectTransform.sizeDelta;
        if (cageLayer == null)
        {
            cageLayer = Layout.Child(gameObject, "Cage");
            Layout.Stretch(cageLayer);
            // Under the number and the notes, over the background and the selection.
            int at = notesContainer != null ? notesContainer.transform.GetSiblingIndex() : 0;
            cageLayer.transform.SetSiblingIndex(at);
            GameObject label = Layout.Child(cageLayer, "Sum");
            Layout.Place(label, new Vector2(0f, 1f), new Vector2(3f, -1f), new Vector2(size.X / 2, CageSumFontSize + 4)).pivot = new Vector2(0f, 1f);
            cageSumText = UiKit.LabelOn(label, "", FontStyle.Bold, CageSumFontSize, Ids.NumberClue, TextAnchor.UpperLeft);
        }
        cageLayer.SetActive(true);
        if (cageSumText != null) cageSumText.text = sum > 0 ? sum.ToString(CultureInfo.InvariantCulture) : "";

        // The sum's corner is left open so the number never sits on a dash.
        float labelRight = sum > 0 ? CageInset + 6 + 14f * sum.ToString(CultureInfo.InvariantCulture).Length : 0f;
        float labelBottom = sum > 0 ? CageSumFontSize + 2 : 0f;
        float w = size.X, h = size.Y, d = CageInset;
        int used = 0;
        bool top = edges.HasFlag(CageEdges.Top), right = edges.HasFlag(CageEdges.Right), bottom = edges.HasFlag(CageEdges.Bottom), left = edges.HasFlag(CageEdges.Left);
        if (top) used = Dashes(used, true, d, Math.Max(left ? d : 0, labelRight), right ? w - d : w, w, h);
        if (bottom) used = Dashes(used, true, h - d, left ? d : 0, right ? w - d : w, w, h);
        if (left) used = Dashes(used, false, d, Math.Max(top ? d : 0, labelBottom), bottom ? h - d : h, w, h);
        if (right) used = Dashes(used, false, w - d, top ? d : 0, bottom ? h - d : h, w, h);
        if (edges.HasFlag(CageEdges.CornerTopLeft)) used = Dashes(Dashes(used, true, d, 0, d, w, h), false, d, 0, d, w, h);
        if (edges.HasFlag(CageEdges.CornerTopRight)) used = Dashes(Dashes(used, true, d, w - d, w, w, h), false, w - d, 0, d, w, h);
        if (edges.HasFlag(CageEdges.CornerBottomRight)) used = Dashes(Dashes(used, true, h - d, w - d, w, w, h), false, w - d, h - d, h, w, h);
        if (edges.HasFlag(CageEdges.CornerBottomLeft)) used = Dashes(Dashes(used, true, h - d, 0, d, w, h), false, d, h - d, h, w, h);
        for (int i = used; i < cageDashes.Count; i++) cageDashes[i].enabled = false;
    }

    /// <summary>The sum in the colour of a wrong number while the cage's numbers repeat or pass it, else in the givens' colour.</summary>
    public void SetCageBroken(bool broken)
    {
        if (cageSumText == null) return;
        cageSumText.color = GetThemeColor(broken ? Ids.NumberIncorrect : Ids.NumberClue);
    }

    // Dashes along a line at `at` (y from the top when horizontal, x from the left otherwise) from
    // `from` to `to`, counted in the cell's units from its top-left corner; answers the dashes used.
    private int Dashes(int used, bool horizontal, float at, float from, float to, float w, float h)
    {
        for (float t = from; t < to - 0.5f; t += CageDash + CageGap)
        {
            float end = Math.Min(t + CageDash, to);
            Image dash = DashAt(used++);
            float mid = (t + end) / 2, length = end - t;
            RectTransform rt = dash.rectTransform;
            rt.sizeDelta = horizontal ? new Vector2(length, CageLineWidth) : new Vector2(CageLineWidth, length);
            rt.anchoredPosition = horizontal ? new Vector2(mid - w / 2, h / 2 - at) : new Vector2(at - w / 2, h / 2 - mid);
            dash.enabled = true;
        }
        return used;
    }

    private Image DashAt(int index)
    {
        while (cageDashes.Count <= index)
        {
            GameObject go = Layout.Child(cageLayer!, "Dash");
            Layout.Centre(go, Vector2.Zero, Vector2.One);
            cageDashes.Add(UiKit.Panel(go, Ids.TextSecondary));
        }
        return cageDashes[index];
    }
}
