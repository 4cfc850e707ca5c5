/*
 * Runs three stages on a puzzle file: parsing, a rule check of the stored solution, and a solution
 * count over its clues; the first stage to fail supplies the message. The rule check and the
 * solver both keep one bit mask per row, column and box, where bit v stands for zero-based value
 * v. Because the clues are copied from the stored solution, a count of one proves that solution is
 * the only one.
 */
namespace Larkwell.Sudoku;

/// <summary>
/// Checks a puzzle file for shipping: well formed, a valid complete solution, and clues that
/// allow exactly that one solution. Uses its own small solver, independent of the creator's.
/// </summary>
public static class PuzzleFileCheck
{
    /// <summary>Null when the file is good, else the first problem found.</summary>
    public static string? Problem(string text)
    {
        if (!PuzzleFileText.TryParse(text, out var puzzle, out string error)) return error;
        return Problem(puzzle!);
    }

    public static string? Problem(PuzzleFileText puzzle)
    {
        if (!IsValidSolution(puzzle.BoxRows, puzzle.BoxCols, puzzle.Solution)) return "the solution breaks a row, column or box";
        if (puzzle.ClueCount == 0) return "no clues";
        // A limit of 2 is enough to tell unique from ambiguous and ends the search at the second
        // solution.
        int solutions = CountSolutions(puzzle.BoxRows, puzzle.BoxCols, puzzle.Clues(), 2);
        return solutions switch
        {
            0 => "the clues have no solution",
            1 => null,
            _ => "the clues allow more than one solution",
        };
    }

    public static bool IsValidSolution(int boxRows, int boxCols, int[] grid)
    {
        int size = boxRows * boxCols;
        // C# takes a uint shift count modulo 32, so 1u << 32 would be 1 and the mask 0; size 9
        // gives 511, nine set bits.
        uint full = size == 32 ? uint.MaxValue : (1u << size) - 1;
        var rows = new uint[size];
        var cols = new uint[size];
        var boxes = new uint[size];
        for (int r = 0; r < size; r++)
            for (int c = 0; c < size; c++)
            {
                int v = grid[r * size + c];
                // Must precede the shift, which would wrap an out-of-range value onto another
                // value's bit.
                if (v < 0 || v >= size) return false;
                uint bit = 1u << v;
                int b = BoxOf(boxRows, boxCols, r, c);
                if (((rows[r] | cols[c] | boxes[b]) & bit) != 0) return false;
                rows[r] |= bit;
                cols[c] |= bit;
                boxes[b] |= bit;
            }
        for (int i = 0; i < size; i++) if (rows[i] != full || cols[i] != full || boxes[i] != full) return false;
        return true;
    }

    /// <summary>Solutions of a clue grid (−1 = blank), counting no further than <paramref name="limit"/>.</summary>
    public static int CountSolutions(int boxRows, int boxCols, int[] clues, int limit)
    {
        int size = boxRows * boxCols;
        // The search writes into the grid, so it works on a copy and leaves the caller's clues
        // alone.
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

        // Depth-first search over the enclosing locals; each call returns with grid and masks as
        // it found them.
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
                    // A blank cell without options is a dead end, so this branch adds nothing to
                    // the count.
                    if (options == 0) return;
                }
            }
            if (best < 0)
            {
                count++;
                return;
            }
            int br = best / size, bc = best % size, bb = BoxOf(boxRows, boxCols, br, bc);
            // Clearing the lowest set bit walks the options upwards: 1010 in binary tries 1, then
            // 3. Reaching the limit stops the loops at every depth.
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

    /// <summary>
    /// A band holds boxRows boxes side by side, hence the factor: with 2 x 3 boxes, row 3, column 4
    /// gives 1 + 2 * 1 = 3.
    /// </summary>
    private static int BoxOf(int boxRows, int boxCols, int r, int c) => c / boxCols + boxRows * (r / boxRows);
}
