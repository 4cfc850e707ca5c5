using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The keyboard focus and its ring (an accent outline that never takes a tap), wired to the board's keys and the entry screen.</summary>
public static class KeyboardFocusBuilder
{
    public const string RingName = "FocusRing";

    public static KeyboardFocus Build(GameObject canvas, PuzzleBoard board, BoardKeys? keys, EnterPuzzleScreen? enter)
    {
        KeyboardFocus focus = canvas.AddComponent<KeyboardFocus>();
        focus.board = board;
        GameObject ringGo = Child(canvas, RingName);
        Place(ringGo, new Vector2(0f, 1f), Vector2.Zero, new Vector2(10, 10));
        Image ring = Panel(ringGo, Ids.Accent);
        ring.outlineWidth = 7;
        ringGo.SetActive(false);
        focus.ring = ring;
        if (keys != null) keys.focus = focus;
        if (enter != null) enter.focus = focus;
        return focus;
    }
}
