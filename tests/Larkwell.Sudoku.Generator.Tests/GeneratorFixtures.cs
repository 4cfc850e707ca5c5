/*
 * Shared helpers for the generator tests: they prepare creators and boards, turn boards into plain
 * arrays or comparable text, and edit candidates by hand. Grids are row-major arrays of numbers
 * from 0 to size - 1, with -1 for an empty cell, so Numbers and Board convert in opposite
 * directions. BruteForceCount works on such an array alone and so gives a solution count that does
 * not depend on the board code.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Generator.Tests;

internal static class GeneratorFixtures
{
    /// <summary>A creator ready to run single steps: generator seeded, board of the given shape.</summary>
    public static SudokuCreatorWorker Creator(int seed = 5, int boxRows = 3, int boxCols = 3)
    {
        // Seed and box shape are set before Begin and Init, which prepare the generator and the
        // board from them.
        var creator = new SudokuCreatorWorker { Seed = seed, BoxRows = boxRows, BoxCols = boxCols };
        creator.Begin();
        creator.Init();
        return creator;
    }

    /// <summary>A random complete grid, row-major.</summary>
    public static int[] SolvedGrid(int seed, int boxRows = 3, int boxCols = 3)
    {
        var creator = Creator(seed, boxRows, boxCols);
        creator.PlaceInitialNumbers();
        // Stops the test here if the solver fails, so that an incomplete grid is never returned as
        // a solution.
        Assert.Equal(SudokuCreatorWorker.SolveBoardResult.Success, creator.SolveBoard(false, false));
        return Numbers(creator.WorkingBoard);
    }

    public static int[] Numbers(WorkingBoard board)
    {
        var numbers = new int[board.size * board.size];
        foreach (var cell in board.AllCells) numbers[cell.index] = cell.number;
        return numbers;
    }

    /// <summary>A board holding <paramref name="grid"/>'s numbers (−1 = empty), placed in order.</summary>
    public static WorkingBoard Board(int[] grid, int boxRows = 3, int boxCols = 3)
    {
        var board = new WorkingBoard();
        board.Init(boxRows, boxCols);
        for (int i = 0; i < grid.Length; i++)
            if (grid[i] >= 0) board.SetNumber(i / board.size, i % board.size, grid[i]);
        return board;
    }

    /// <summary>Everything a search may change, as one comparable text.</summary>
    public static string State(WorkingBoard board)
    {
        // Covers the per-cell candidates and the row, column and box records as well as the
        // numbers, so comparing two texts also reveals a search that restored the numbers but not
        // its bookkeeping.
        var sb = new StringBuilder();
        foreach (var cell in board.AllCells)
            sb.Append(cell.number).Append(':').Append(cell.possibleNumbers).Append('/').Append(cell.possibleNumbersCount).Append(' ');
        for (int i = 0; i < board.size; i++)
            sb.Append('|').Append(board.rowNumbers[i]).Append(',').Append(board.colNumbers[i]).Append(',').Append(board.boxNumbers[i]);
        return sb.ToString();
    }

    /// <summary>Sets a cell's candidates directly, as the grader's own removals do.</summary>
    public static void SetCandidates(WorkingBoard board, int row, int col, params int[] numbers)
    {
        // Bit n stands for number n, so 1 and 3 give a mask of 10 and a count of 2. The numbers
        // must be distinct, or the count would exceed the bits set.
        var cell = board.cells[row][col];
        cell.possibleNumbers = 0;
        foreach (int n in numbers) cell.possibleNumbers |= 1u << n;
        cell.possibleNumbersCount = numbers.Length;
    }

    public static void ClearCandidate(WorkingBoard board, int row, int col, int number)
    {
        var cell = board.cells[row][col];
        // Without this return, clearing an absent candidate would still lower the count and break
        // its match with the mask.
        if (!cell.IsPossible(number)) return;
        cell.possibleNumbers &= ~(1u << number);
        cell.possibleNumbersCount--;
    }

    /// <summary>Counts solutions by plain backtracking, scanning the grid for every check.</summary>
    public static int BruteForceCount(int[] grid, int boxRows, int boxCols, int limit)
    {
        int size = boxRows * boxCols;
        // The search writes into the grid, so it works on a copy and leaves the caller's array
        // alone.
        var g = (int[])grid.Clone();
        int count = 0;
        Search();
        return count;

        bool Allowed(int index, int v)
        {
            int r = index / size, c = index % size;
            // Integer division rounds down to the box's first row and column: with 3x3 boxes,
            // index 40 is row 4, column 4, and its box starts at row 3, column 3.
            int top = r / boxRows * boxRows, left = c / boxCols * boxCols;
            for (int k = 0; k < size; k++)
            {
                if (g[r * size + k] == v || g[k * size + c] == v) return false;
                // Walks the box row by row; for that box, k = 5 is row 4, column 5.
                if (g[(top + k / boxCols) * size + left + k % boxCols] == v) return false;
            }
            return true;
        }

        void Search()
        {
            // Picks the empty cell with the fewest options to keep the tree small. The scan stops
            // at one option; a dead cell further on is still found deeper down, since filling
            // cells never adds options.
            int best = -1, bestOptions = int.MaxValue;
            for (int i = 0; i < g.Length && bestOptions > 1; i++)
            {
                if (g[i] >= 0) continue;
                int options = 0;
                for (int v = 0; v < size; v++) if (Allowed(i, v)) options++;
                if (options == 0) return;
                if (options < bestOptions)
                {
                    bestOptions = options;
                    best = i;
                }
            }
            // No empty cell is left, so the grid is one complete solution.
            if (best < 0)
            {
                count++;
                return;
            }
            // Stops once the limit is reached, so a limit of 2 is enough to tell a unique solution
            // from several.
            for (int v = 0; v < size && count < limit; v++)
            {
                if (!Allowed(best, v)) continue;
                g[best] = v;
                Search();
                // Empties the cell again so that the next value and the callers' scans see the
                // grid as it was.
                g[best] = -1;
            }
        }
    }

    /// <summary>
    /// A fresh log for one test; the generator's traces land there. Tests that read it belong to
    /// the <see cref="LogCollection"/>, which runs alone.
    /// </summary>
    public static LogCapture CaptureLog()
    {
        // The sink is static, so a later capture replaces this one; call this before the work
        // whose traces are to be read.
        var capture = new LogCapture();
        GeneratorLog.Sink = capture.Write;
        return capture;
    }

    /// <summary>The repository's assets/puzzles folder, found from this source file's location.</summary>
    public static string PuzzlesDir([CallerFilePath] string here = "")
    {
        // The compiler fills in the path, so the climb starts in the source tree and not in the
        // output folder. Reaching the root without a match leaves null, which fails the assertion
        // below.
        var dir = new DirectoryInfo(Path.GetDirectoryName(here)!);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "puzzles"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "assets", "puzzles");
    }
}
