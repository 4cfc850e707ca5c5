using System.Numerics;

namespace Larkwell.Sudoku.Generator;

public sealed partial class SudokuCreatorWorker
{
    /// <summary>
    /// Depth-first search that always branches on a cell with the fewest candidates and fills the
    /// naked singles after each trial. With <paramref name="onlyOneSolution"/> it succeeds only for
    /// exactly one solution and always leaves the board as it found it.
    /// </summary>
    public SolveBoardResult SolveBoard(bool canTimeout, bool onlyOneSolution)
    {
        if (Stopping || (canTimeout && CheckTimeout())) return SolveBoardResult.FailAll;

        var board = WorkingBoard;
        var all = board.allCells;
        var collected = scanBuffer;
        var empty = board.emptyCells;
        int fewest = int.MaxValue, count = 0;
        // Row-major over the empty cells only.
        for (int w = 0; w < empty.Length; w++)
        {
            for (ulong m = empty[w]; m != 0; m &= m - 1)
            {
                int i = (w << 6) + BitOperations.TrailingZeroCount(m);
                int candidates = all[i].possibleNumbersCount;
                if (candidates == 0) return SolveBoardResult.Fail;
                if (candidates < fewest)
                {
                    fewest = candidates;
                    count = 0;
                }
                if (candidates == fewest) collected[count++] = i;
            }
        }
        if (count == 0) return SolveBoardResult.Success;

        var chosen = all[collected[rand.Next(0, count)]];
        bool found = false;
        for (uint trials = chosen.possibleNumbers; trials != 0; trials &= trials - 1)
        {
            int v = BitOperations.TrailingZeroCount(trials);
            board.BeginUndo();
            board.SetNumber(chosen.row, chosen.col, v);
            FindNakedSingles(false);
            var result = SolveBoard(canTimeout, onlyOneSolution);
            if (result == SolveBoardResult.Success)
            {
                if (!onlyOneSolution) return SolveBoardResult.Success;
                if (found)
                {
                    board.EndUndo();
                    return SolveBoardResult.FailAll;
                }
                found = true;
            }
            else if (result == SolveBoardResult.FailAll)
            {
                board.EndUndo();
                return SolveBoardResult.FailAll;
            }
            board.EndUndo();
        }
        return found ? SolveBoardResult.Success : SolveBoardResult.Fail;
    }

    /// <summary>
    /// One pass row by row filling every empty cell that has a single candidate; cells that become
    /// single later in the same pass are filled too. Returns the placements made.
    /// </summary>
    public int FindNakedSingles(bool printLogs)
    {
        var board = WorkingBoard;
        var all = board.allCells;
        var empty = board.emptyCells;
        int placed = 0;
        // Only the visited cell is ever filled here, so a snapshot of each word stays valid.
        for (int w = 0; w < empty.Length; w++)
        {
            for (ulong m = empty[w]; m != 0; m &= m - 1)
            {
                var cell = all[(w << 6) + BitOperations.TrailingZeroCount(m)];
                if (cell.possibleNumbersCount != 1) continue;
                board.SetNumber(cell.row, cell.col, BitOperations.TrailingZeroCount(cell.possibleNumbers));
                placed++;
                if (printLogs) Trace("NAKED SINGLE at " + cell + "\n" + board);
            }
        }
        return placed;
    }
}
