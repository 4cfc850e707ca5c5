using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Daily solves on the game server's per-date boards; with no server nothing is sent or shown.</summary>
public static class DailyServerBoard
{
    /// <summary>Sends a solved daily with its puzzle as dealt and its final grid, through the offline queue.</summary>
    public static void Report(PuzzleData puzzle, float seconds)
    {
        IDailyBoard? board = OutsideServices.Get<IDailyBoard>();
        if (board == null || !DailyChallenges.TryDateOf(puzzle, out DateOnly date)) return;
        if (!TryCells(puzzle, out string dealt, out string grid))
        {
            Log.Warning("[DailyServerBoard] The daily of " + DailyPuzzleCache.Key(date) + " is not a filled 9 x 9 grid; not sent");
            return;
        }
        board.ReportDaily(date, dealt, grid, seconds);
    }

    /// <summary>The puzzle as dealt (0 for a blank) and the grid as filled, row-major; false unless a filled 9 × 9.</summary>
    public static bool TryCells(PuzzleData p, out string dealt, out string grid)
    {
        dealt = grid = string.Empty;
        if (p.boardSize != 9) return false;
        var given = new char[81];
        var filled = new char[81];
        for (int r = 0; r < 9; r++)
        {
            for (int c = 0; c < 9; c++)
            {
                int shown = p.GetNumber(r, c);
                if (shown is < 1 or > 9) return false;
                filled[r * 9 + c] = (char)('0' + shown);
                given[r * 9 + c] = p.GetCellType(r, c) == PuzzleData.CellType.Clue ? (char)('0' + shown) : '0';
            }
        }
        dealt = new string(given);
        grid = new string(filled);
        return true;
    }
}
