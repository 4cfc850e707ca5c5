namespace Larkwell.Sudoku.Server.Rules;

/// <summary>
/// What a Sudoku lets a server check about a result: the final grid is a complete, valid 9×9
/// solution that keeps every given of the puzzle, the puzzle has at least one blank, and the time
/// is not below what a human needs to fill the blanks.
/// </summary>
public static class PuzzleCheck
{
    public const int Cells = 81;

    /// <summary>Groups results may name; a per-date daily board would add its own entry here.</summary>
    public static readonly IReadOnlyList<string> Groups = ["easy", "medium", "hard", "expert"];

    /// <summary>
    /// The least time, in seconds, a solve of the group may take: a group floor, or 0.3 s for
    /// every blank cell of the puzzle, whichever is larger. Both are well under what the fastest
    /// human solvers need, so an honest solve is never refused.
    /// </summary>
    public static double TimeFloor(string group, int blanks)
    {
        double groupFloor = group switch
        {
            "easy" => 20,
            "medium" => 30,
            "hard" => 45,
            "expert" => 60,
            _ => 60,
        };
        return Math.Max(groupFloor, 0.3 * blanks);
    }

    /// <summary>Null when the puzzle and grid agree and the grid solves it; otherwise why not.</summary>
    public static string? Check(string? puzzle, string? grid, out int blanks)
    {
        blanks = 0;
        if (puzzle == null || puzzle.Length != Cells) return "\"puzzle\" must be 81 cells: digits 1-9, 0 or . for a blank";
        if (grid == null || grid.Length != Cells) return "\"grid\" must be 81 digits 1-9";
        for (int i = 0; i < Cells; i++)
        {
            char p = puzzle[i], g = grid[i];
            if (g is < '1' or > '9') return "\"grid\" must be 81 digits 1-9";
            if (p is '0' or '.') blanks++;
            else if (p is < '1' or > '9') return "\"puzzle\" must be 81 cells: digits 1-9, 0 or . for a blank";
            else if (p != g) return $"the grid changes the given of cell {i / 9 + 1},{i % 9 + 1}";
        }
        if (blanks == 0) return "the puzzle has no blank cell";
        Span<int> rows = stackalloc int[9], cols = stackalloc int[9], boxes = stackalloc int[9];
        for (int i = 0; i < Cells; i++)
        {
            int bit = 1 << (grid[i] - '0');
            int r = i / 9, c = i % 9, b = r / 3 * 3 + c / 3;
            if ((rows[r] & bit) != 0 || (cols[c] & bit) != 0 || (boxes[b] & bit) != 0)
                return $"the grid is not a solution: cell {r + 1},{c + 1} repeats {grid[i]}";
            rows[r] |= bit;
            cols[c] |= bit;
            boxes[b] |= bit;
        }
        return null;
    }

    /// <summary>The points a solve adds to the top-player board, as the game scores it (1200 s at 0.2 a second).</summary>
    public static long Points(double seconds) => (long)(Math.Max(0.0, 1200.0 - seconds) * 0.2);
}
