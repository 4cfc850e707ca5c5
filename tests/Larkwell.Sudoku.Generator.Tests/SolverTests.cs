/*
 * Tests the creator's solving and clue removal, mostly against an independent brute-force count.
 * The usual path is PlaceInitialNumbers, SolveBoard to fill the grid, ClearUndo, then removal; Run
 * does the whole job in one call. SolveBoard's second argument selects the question: true asks
 * whether the solution is unique and leaves the board as it was, false keeps the first solution
 * found. Tests compare State before and after to show that a probe or a failed search undid its
 * trials.
 */
using Larkwell.Sudoku;
using static Larkwell.Sudoku.Generator.SudokuCreatorWorker;
using static Larkwell.Sudoku.Generator.Tests.GeneratorFixtures;

namespace Larkwell.Sudoku.Generator.Tests;

public class SolverTests
{
    [Fact]
    public void Initial_numbers_go_to_one_cell_per_row_column_and_box()
    {
        var creator = Creator();
        creator.PlaceInitialNumbers();
        var board = creator.WorkingBoard;

        // Entry r is the column used in row r. Rows 0 to 2 take columns 0, 3 and 6, one in each
        // top box, and the next bands shift by one, so no row, column or box is used twice.
        int[] columns = [0, 3, 6, 1, 4, 7, 2, 5, 8];
        for (int r = 0; r < 9; r++) Assert.True(board.cells[r][columns[r]].HasNumber);
        Assert.Equal(9, board.AllCells.ToArray().Count(c => c.HasNumber));
        // Sorted, the nine numbers must be exactly 0 to 8, so none is placed twice.
        Assert.Equal(Enumerable.Range(0, 9), Enumerable.Range(0, 9).Select(r => board.cells[r][columns[r]].number).Order());
    }

    [Fact]
    public void Same_seed_gives_the_same_puzzle_and_another_seed_another()
    {
        static (int[][], int[][]) Make(int seed)
        {
            var creator = new SudokuCreatorWorker { Seed = seed };
            PuzzleRecipes.Medium.ApplyTo(creator);
            creator.Run();
            return (creator.WorkingBoard.solvedState!, creator.WorkingBoard.unSolvedState!);
        }

        var a = Make(4242);
        var b = Make(4242);
        Assert.Equal(a.Item1, b.Item1);
        Assert.Equal(a.Item2, b.Item2);
        Assert.NotEqual(a.Item2, Make(4243).Item2);
    }

    [Fact]
    public void Solver_agrees_with_brute_force_on_random_boards_and_leaves_them_unchanged()
    {
        var random = new Random(77);
        // Counts rounds by result: index 0 for no solution, 1 for exactly one, 2 for several.
        var outcomes = new int[3];
        for (int round = 0; round < 300; round++)
        {
            var grid = SolvedGrid(round + 1);
            // The upper bound is exclusive, so 18 to 45 clues remain: few enough to allow several
            // solutions, many enough to leave just one.
            int keep = random.Next(18, 46);
            var clues = Enumerable.Repeat(-1, 81).ToArray();
            foreach (int i in Enumerable.Range(0, 81).OrderBy(_ => random.Next()).Take(keep)) clues[i] = grid[i];
            if (round % 3 == 0) BreakOneClue(clues, random);

            int expected = BruteForceCount(clues, 3, 3, 2);
            var creator = Creator(round + 1);
            creator.WorkingBoard = Board(clues);
            string before = State(creator.WorkingBoard);

            var unique = creator.SolveBoard(false, true);
            // In this mode FailAll means a second solution was found, while Fail means there is
            // none.
            Assert.Equal(expected switch { 0 => SolveBoardResult.Fail, 1 => SolveBoardResult.Success, _ => SolveBoardResult.FailAll }, unique);
            Assert.Equal(before, State(creator.WorkingBoard));
            // The uniqueness probe must also empty its undo stack, because the next call searches
            // the same board.
            Assert.Equal(0, creator.WorkingBoard.undoStack.Count);

            var any = creator.SolveBoard(false, false);
            if (expected == 0)
            {
                Assert.Equal(SolveBoardResult.Fail, any);
                Assert.Equal(before, State(creator.WorkingBoard));
            }
            else
            {
                Assert.Equal(SolveBoardResult.Success, any);
                var solution = Numbers(creator.WorkingBoard);
                Assert.True(PuzzleFileCheck.IsValidSolution(3, 3, solution));
                // A valid grid is not enough: the solver must also have kept the given clues.
                for (int i = 0; i < 81; i++) if (clues[i] >= 0) Assert.Equal(clues[i], solution[i]);
            }
            outcomes[Math.Min(expected, 2)]++;
        }
        // Guards the test itself: unless each kind of result turns up more than 10 times in 300
        // rounds, the agreement above says little.
        Assert.All(outcomes, n => Assert.True(n > 10, string.Join(",", outcomes)));
    }

    // Changes one clue to another number its units allow, which usually leaves no solution.
    private static void BreakOneClue(int[] clues, Random random)
    {
        // May give up after 50 tries and leave the clues as they were. The caller tolerates that,
        // since it counts the solutions afterwards.
        for (int tries = 0; tries < 50; tries++)
        {
            int i = random.Next(81);
            if (clues[i] < 0) continue;
            int old = clues[i];
            clues[i] = -1;
            // Built while the clue is blank, so the cell's possible numbers depend on the other
            // clues alone. For lack of another option the old clue is put back.
            var board = Board(clues);
            var options = board.cells[i / 9][i % 9].PossibleNumbers.Where(n => n != old).ToList();
            if (options.Count > 0)
            {
                clues[i] = options[random.Next(options.Count)];
                return;
            }
            clues[i] = old;
        }
    }

    [Fact]
    public void Uniqueness_search_stops_at_the_second_solution()
    {
        // Nine numbers on an empty grid leave an astronomical number of solutions: only stopping
        // at the second one lets this return.
        var creator = Creator();
        creator.PlaceInitialNumbers();
        string before = State(creator.WorkingBoard);

        Assert.Equal(SolveBoardResult.FailAll, creator.SolveBoard(false, true));
        Assert.Equal(before, State(creator.WorkingBoard));
    }

    [Fact]
    public void A_cell_without_candidates_fails_before_any_trial()
    {
        var creator = Creator();
        var board = creator.WorkingBoard;
        // No numbers follow the coordinates, so this cell is left without candidates on an
        // otherwise empty board. Both search modes must report that without changing anything.
        SetCandidates(board, 5, 5);
        string before = State(board);

        Assert.Equal(SolveBoardResult.Fail, creator.SolveBoard(false, true));
        Assert.Equal(SolveBoardResult.Fail, creator.SolveBoard(false, false));
        Assert.Equal(before, State(board));
    }

    [Fact]
    public void Naked_singles_pass_fills_later_cells_that_become_single_but_not_earlier_ones()
    {
        // Row 0 holds 2..8 and misses 0 and 1 in (0,7) and (0,8); a 0 below one of them makes it single.
        static SudokuCreatorWorker RowMissingTwo(int zeroAtColumn)
        {
            var creator = Creator();
            for (int c = 0; c < 7; c++) creator.WorkingBoard.SetNumber(0, c, c + 2);
            creator.WorkingBoard.SetNumber(3, zeroAtColumn, 0);
            return creator;
        }

        var forward = RowMissingTwo(7);   // (0,7) = 1 first, then (0,8) = 0 in the same pass
        Assert.Equal(2, forward.FindNakedSingles(false));
        Assert.Equal((1, 0), (forward.WorkingBoard.cells[0][7].number, forward.WorkingBoard.cells[0][8].number));

        var backward = RowMissingTwo(8);  // (0,8) = 1 makes the already passed (0,7) single
        Assert.Equal(1, backward.FindNakedSingles(false));
        Assert.Equal(-1, backward.WorkingBoard.cells[0][7].number);
        // Each call is a single pass and returns only what it filled, so the cell skipped before
        // needs this second call.
        Assert.Equal(1, backward.FindNakedSingles(false));
        Assert.Equal(0, backward.WorkingBoard.cells[0][7].number);
    }

    [Theory]
    [InlineData(81, true, true, 81)]
    [InlineData(90, false, true, 81)]
    [InlineData(90, true, false, 81)]
    public void Removal_stops_at_the_desired_count_and_force_decides_the_result(int desired, bool force, bool expected, int clues)
    {
        // The board is full when removal starts. A target of 81 is already met; 90 can't be, and
        // then the result is false with force and true without. Either way no clue may go.
        var creator = Creator();
        creator.ForceNumClues = force;
        creator.PlaceInitialNumbers();
        creator.SolveBoard(false, false);
        creator.WorkingBoard.ClearUndo();

        Assert.Equal(expected, creator.RemoveNumbers(desired));
        Assert.Equal(clues, creator.WorkingBoard.AllCells.ToArray().Count(c => c.HasNumber));
    }

    [Fact]
    public void Without_force_the_puzzle_is_minimal_and_unique()
    {
        // Zero clues can't be reached with a unique solution, so removal goes on until no further
        // clue can be dropped.
        var creator = new SudokuCreatorWorker { Seed = 31, DesiredNumClues = 0, ForceNumClues = false };
        creator.Run();
        var puzzle = creator.WorkingBoard.unSolvedState!.SelectMany(r => r).ToArray();

        Assert.Equal(1, BruteForceCount(puzzle, 3, 3, 2));
        for (int i = 0; i < 81; i++)
        {
            if (puzzle[i] < 0) continue;
            int keep = puzzle[i];
            puzzle[i] = -1;
            // The count is capped at 2, so this means two or more: each remaining clue is needed.
            // It is put back before the next one is tried.
            Assert.Equal(2, BruteForceCount(puzzle, 3, 3, 2));
            puzzle[i] = keep;
        }
    }

    [Fact]
    public void A_stop_request_ends_the_fill_at_the_next_search_entry()
    {
        var creator = Creator();
        creator.PlaceInitialNumbers();
        string before = State(creator.WorkingBoard);
        creator.Stop();

        // A stopped search returns FailAll as well, so that value alone doesn't prove several
        // solutions. RemoveNumbers must likewise report failure after a stop.
        Assert.Equal(SolveBoardResult.FailAll, creator.SolveBoard(true, false));
        Assert.Equal(before, State(creator.WorkingBoard));
        Assert.False(creator.RemoveNumbers(0));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_time_limit_never_times_out(float timeout)
    {
        var creator = Creator();
        creator.RestartTimeout = timeout;
        Assert.False(creator.CheckTimeout());
    }

    [Theory]
    [InlineData(24, 27, true, false)]
    [InlineData(30, 32, true, true)]
    [InlineData(40, 40, false, true)]
    public void Clue_removal_keeps_the_shape(int min, int max, bool symmetric, bool everyDigitAndBox)
    {
        // The one flag feeds both the digit and the box requirement, so they are only tested
        // together.
        var shape = new ClueShape(min, max, symmetric, everyDigitAndBox, everyDigitAndBox);
        var recipe = new PuzzleRecipe("test", shape, [], []);
        for (int seed = 1; seed <= 6; seed++)
        {
            var creator = Creator(seed);
            creator.PlaceInitialNumbers();
            creator.SolveBoard(false, false);
            creator.WorkingBoard.ClearUndo();
            // The solved state has to be recorded before clues go and the unsolved state
            // afterwards, since the puzzle is built from these two snapshots.
            creator.WorkingBoard.SetSolvedState();
            bool reached = creator.RemoveClues(shape);
            creator.WorkingBoard.SetUnSolvedState();
            var puzzle = PuzzleFileText.FromSnapshots(seed, 3, 3, creator.WorkingBoard.solvedState!, creator.WorkingBoard.unSolvedState!);

            // RemoveClues must return true exactly when the recipe finds no fault in the shape.
            // The minimum and the single solution hold even when the shape was missed.
            Assert.Equal(reached, recipe.ShapeProblem(puzzle) == null);
            Assert.True(puzzle.ClueCount >= min);
            Assert.Equal(1, BruteForceCount(puzzle.Clues(), 3, 3, 2));
            if (!reached) continue;
            // Cells i and 80 - i are partners under a half turn: 0 goes with 80, and the centre,
            // 40, with itself.
            if (symmetric) Assert.All(Enumerable.Range(0, 81), i => Assert.Equal(puzzle.Given[i], puzzle.Given[80 - i]));
        }
    }
}
