using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Adds redo beside undo and the notes tools before hint in the game screen's tool row, and
/// spaces the six tools evenly across it.
/// </summary>
public static class ExtraToolsBuilder
{
    private static readonly string[] Order = ["UndoButton", "RedoButton", "EraseButton", "NotesButton", "CandidatesButton", "HintButton"];

    public static void Build(GameObject tools, PuzzleBoard board, Func<string, string, Sprite, Action, GameObject> tool)
    {
        tool("RedoButton", "Redo", Icons.Redo, board.Redo);
        tool("CandidatesButton", "Fill", Icons.Candidates, board.OpenCandidatesPopup);

        RectTransform row = tools.transform;
        float step = row.sizeDelta.X / Order.Length;
        for (int i = 0; i < Order.Length; i++)
        {
            RectTransform? t = Find(row, Order[i]);
            if (t == null) continue;
            t.anchoredPosition = new Vector2((i - (Order.Length - 1) / 2f) * step, t.anchoredPosition.Y);
            t.sizeDelta = new Vector2(Math.Min(t.sizeDelta.X, step), t.sizeDelta.Y);
            KeepBadgesInside(t);
        }
    }

    // A tool's opaque background covers whatever of its left neighbour reaches into it, so a
    // badge (Notes' ON/OFF, the hint count) moves in until it ends at its own tool's edge.
    private static void KeepBadgesInside(RectTransform tool)
    {
        for (int i = 0; i < tool.childCount; i++)
        {
            RectTransform child = tool.GetChild(i);
            if (!child.gameObject.name.EndsWith("Badge", StringComparison.Ordinal)) continue;
            float limit = (tool.sizeDelta.X - child.sizeDelta.X) / 2f;
            Vector2 p = child.anchoredPosition;
            if (p.X > limit) child.anchoredPosition = new Vector2(limit, p.Y);
        }
    }

    private static RectTransform? Find(RectTransform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            RectTransform child = parent.GetChild(i);
            if (child.gameObject.name == name) return child;
        }
        return null;
    }
}
