namespace Larkwell.Sudoku.Generator;

/// <summary>
/// Checks a puzzle file for shipping: the format's rules (<see cref="PuzzleFileText.Problem"/>)
/// and clues that allow exactly that one solution. Uses its own small solver, independent of the
/// creator's.
/// </summary>
public static class PuzzleFileCheck
{
    /// <summary>Null when the file is good, else the first problem found, naming the file.</summary>
    public static string? Problem(string text, string fileName = "")
    {
        if (!PuzzleFileText.TryParse(text, fileName, out var puzzle, out var error)) return error!.Message;
        return Problem(puzzle!, fileName);
    }

    public static string? Problem(PuzzleFileText puzzle, string fileName = "")
    {
        var error = puzzle.Problem(fileName);
        if (error != null) return error.Message;
        int solutions = CountSolutions(puzzle.BoxRows, puzzle.BoxCols, puzzle.Clues(), 2);
        return solutions switch
        {
            0 => new PuzzleFileError(fileName, -1, "the clues have no solution").Message,
            1 => null,
            _ => new PuzzleFileError(fileName, -1, "the clues allow more than one solution").Message,
        };
    }

    /// <summary>A complete grid that keeps the rule of rows, columns and boxes.</summary>
    public static bool IsValidSolution(int boxRows, int boxCols, int[] grid)
    {
        int size = boxRows * boxCols;
        if (grid.Length != size * size) return false;
        foreach (int v in grid) if (v < 0 || v >= size) return false;
        return GridRules.FirstRepeat(boxRows, boxCols, grid) == null;
    }

    /// <summary>Solutions of a clue grid (0, 1, or 2 for several); the first one found goes to <paramref name="solution"/>.</summary>
    public static int Solve(int boxRows, int boxCols, int[] clues, out int[] solution)
    {
        int[]? first = null;
        int count = Search(boxRows, boxCols, clues, 2, grid => first ??= (int[])grid.Clone());
        solution = first ?? [];
        return count;
    }

    /// <summary>Solutions of a clue grid (−1 = blank), counting no further than <paramref name="limit"/>.</summary>
    public static int CountSolutions(int boxRows, int boxCols, int[] clues, int limit) =>
        Search(boxRows, boxCols, clues, limit, null);

    private static int Search(int boxRows, int boxCols, int[] clues, int limit, Action<int[]>? onSolution)
    {
        int size = boxRows * boxCols;
        var grid = (int[])clues.Clone();
        var rows = new uint[size];
        var cols = new uint[size];
        var boxes = new uint[size];
        for (int i = 0; i < grid.Length; i++)
        {
            int v = grid[i];
            if (v < 0) continue;
            int r = i / size, c = i % size, b = BoxOf(boxRows, boxCols, r, c);
            uint bit = 1u << v;
            if (((rows[r] | cols[c] | boxes[b]) & bit) != 0) return 0;
            rows[r] |= bit;
            cols[c] |= bit;
            boxes[b] |= bit;
        }
        uint full = size == 32 ? uint.MaxValue : (1u << size) - 1;
        int count = 0;
        Count();
        return count;

        void Count()
        {
            // Branch on the blank cell with the fewest options.
            int best = -1, bestOptions = int.MaxValue;
            uint bestFree = 0;
            for (int i = 0; i < grid.Length; i++)
            {
                if (grid[i] >= 0) continue;
                int r = i / size, c = i % size;
                uint free = full & ~(rows[r] | cols[c] | boxes[BoxOf(boxRows, boxCols, r, c)]);
                int options = System.Numerics.BitOperations.PopCount(free);
                if (options < bestOptions)
                {
                    best = i;
                    bestOptions = options;
                    bestFree = free;
                    if (options == 0) return;
                }
            }
            if (best < 0)
            {
                count++;
                onSolution?.Invoke(grid);
                return;
            }
            int br = best / size, bc = best % size, bb = BoxOf(boxRows, boxCols, br, bc);
            for (uint m = bestFree; m != 0 && count < limit; m &= m - 1)
            {
                int v = System.Numerics.BitOperations.TrailingZeroCount(m);
                uint bit = 1u << v;
                grid[best] = v;
                rows[br] |= bit;
                cols[bc] |= bit;
                boxes[bb] |= bit;
                Count();
                rows[br] &= ~bit;
                cols[bc] &= ~bit;
                boxes[bb] &= ~bit;
                grid[best] = -1;
            }
        }
    }

    private static int BoxOf(int boxRows, int boxCols, int r, int c) => GridRules.BoxOf(boxRows, boxCols, r, c);
}
