using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Desktop keys for the board: digits (and keypad) enter a number, arrows move the selection,
/// N toggles notes, Backspace/Delete erase, Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes, F fills
/// every cell's notes and Shift+F clears them, H asks for a hint. Each key calls the
/// action its button calls, and only on the game screen with no popup or advert over it.
/// </summary>
public class BoardKeys : Behaviour
{
    private const string GameScreenId = "game";

    public PuzzleBoard? board;

    /// <summary>While the keyboard focus is on a button row, the arrows are the focus's.</summary>
    public KeyboardFocus? focus;

    protected override void Update()
    {
        if (!Input.anyKeyDown || board == null || !IsBoardInFront()) return;

        int digit = PressedDigit();
        if (digit > 0)
        {
            // A hidden number button (its number is complete) cannot be tapped, so its key does nothing either.
            int index = digit - 1;
            if (index < board.numberButtons.Count && board.numberButtons[index].IsVisible)
                board.OnNumberButtonClicked(index, digit);
            return;
        }

        bool arrows = focus == null || !focus.OwnsKeys;
        if (!arrows && (Input.GetKeyDown(Key.UpArrow) || Input.GetKeyDown(Key.DownArrow) || Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.RightArrow))) return;
        if (Input.GetKeyDown(Key.UpArrow)) Move(-1, 0);
        else if (Input.GetKeyDown(Key.DownArrow)) Move(1, 0);
        else if (Input.GetKeyDown(Key.LeftArrow)) Move(0, -1);
        else if (Input.GetKeyDown(Key.RightArrow)) Move(0, 1);
        else if ((Input.GetKeyDown(Key.Y) || Input.GetKeyDown(Key.Z) && Input.shift) && Input.control) board.Redo();
        else if (Input.GetKeyDown(Key.Z) && Input.control) board.Undo();
        else if (Input.GetKeyDown(Key.N)) board.ToggleNotes();
        else if (Input.GetKeyDown(Key.F) && Input.shift) board.ClearNotes();
        else if (Input.GetKeyDown(Key.F)) board.FillNotes();
        else if (Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.Delete)) board.Erase();
        else if (Input.GetKeyDown(Key.H)) board.Hint();
    }

    /// <summary>Keys reach the board only when a tap could: its screen is current and no popup, advert or service panel covers it.</summary>
    private static bool IsBoardInFront()
    {
        if (GameManager.interstitial_Controller || AdsManager.Current?.isFullScreenAdShowing == true) return false;
        if (OutsideServices.Get<IServiceOverlay>() is { HasModal: true }) return false;
        ScreenManager? screens = ScreenManager.Current;
        if (screens == null || screens.CurrentScreenId != GameScreenId) return false;
        PopupManager? popups = PopupManager.Current;
        return popups == null || popups.activePopups.Count == 0;
    }

    private static int PressedDigit()
    {
        for (int d = 1; d <= 9; d++)
        {
            if (Input.GetKeyDown(Key.Alpha0 + d) || Input.GetKeyDown(Key.Keypad0 + d)) return d;
        }
        return 0;
    }

    /// <summary>Moves the selection one cell, stopping at the board's edges; from no selection it starts top left.</summary>
    private void Move(int dRow, int dCol)
    {
        PuzzleBoard b = board!;
        int size = b.activeCells.Count;
        if (size == 0) return;
        int row = b.selectedCellRow, col = b.selectedCellCol;
        if (row < 0 || col < 0)
        {
            row = 0;
            col = 0;
        }
        else
        {
            row = Math.Clamp(row + dRow, 0, size - 1);
            col = Math.Clamp(col + dCol, 0, size - 1);
        }
        b.OnCellClicked(row * size + col, new[] { row, col });
    }
}
