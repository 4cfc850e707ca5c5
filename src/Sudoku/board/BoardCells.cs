using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Finds the board's cell objects for a UI script's "cell R C" and for tests that tap cells.</summary>
public static class BoardCells
{
    private const string GameScreenId = "game";

    /// <summary>The cell at (row, col), counted from 0; null when the game screen is not showing a board.</summary>
    public static GameObject? Find(int row, int col)
    {
        ScreenManager? screens = ScreenManager.Current;
        if (screens != null && screens.CurrentScreenId != GameScreenId) return null;
        PuzzleBoard? board = GameManager.Require().puzzleBoard ?? Scene.FindObjectOfType<PuzzleBoard>(true);
        return board?.GetCell(row, col)?.gameObject;
    }
}
