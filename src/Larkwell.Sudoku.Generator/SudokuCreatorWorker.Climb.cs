namespace Larkwell.Sudoku.Generator;

public sealed partial class SudokuCreatorWorker
{
    // Orbits a climb step tries to empty; two that go end the step.
    private const int ClimbTries = 8;
    private int[] climbClues = [];
    private int[] climbSolution = [];
    private readonly List<int[]> climbRemoved = [];

    /// <summary>
    /// Walks the puzzle <see cref="RemoveClues"/> left towards the climb's goal: each step puts
    /// one empty orbit back, empties every other orbit that can go (in random order, uniqueness
    /// kept, never below the shape's fewest clues) and keeps the result unless the objective fell.
    /// A puzzle that meets the goal is shown to the judge; true when it accepted one, with the
    /// board graded as <see cref="Grade"/> leaves it.
    /// </summary>
    internal bool ClimbToGoal(PuzzleClimb climb, ClueShape shape)
    {
        var board = WorkingBoard;
        int cells = board.allCells.Length;
        if (climbClues.Length != cells)
        {
            climbClues = new int[cells];
            climbSolution = new int[cells];
        }
        for (int i = 0; i < cells; i++) climbSolution[i] = board.solvedState![i / board.size][i % board.size];
        var features = MeasureClimb(climb.StallOrders);
        double score = climb.Objective(features);
        for (int step = 0; step <= climb.Steps; step++)
        {
            if (Stopping) return false;
            if (features.Clues >= shape.MinClues && features.Clues <= shape.MaxClues && climb.Goal(features)
                && climb.Goal(MeasureClimb(GuessCount.DefaultOrders)))
            {
                board.SetUnSolvedState();
                if (Accepted())
                {
                    Grade();
                    return true;
                }
            }
            if (step == climb.Steps) break;
            int[]? added = PutBackOrbit();
            if (added == null) return false;
            int clues = features.Clues + added.Length;
            climbRemoved.Clear();
            var order = orbits;
            for (int i = 0, tries = 0; i < order.Length && tries < ClimbTries && climbRemoved.Count < 2; i++)
            {
                int j = rand.Next(i, order.Length);
                (order[i], order[j]) = (order[j], order[i]);
                var orbit = order[i];
                if (orbit == added || board.allCells[orbit[0]].number == -1 || clues - orbit.Length < shape.MinClues) continue;
                tries++;
                if (TryEmpty(orbit))
                {
                    clues -= orbit.Length;
                    climbRemoved.Add(orbit);
                }
            }
            var next = MeasureClimb(climb.StallOrders);
            double nextScore = climb.Objective(next);
            if (nextScore >= score)
            {
                features = next;
                score = nextScore;
                continue;
            }
            // Back to the puzzle before the step.
            foreach (var orbit in climbRemoved) Fill(orbit);
            foreach (int c in added) board.RemoveNumber(board.allCells[c].row, board.allCells[c].col);
        }
        return false;
    }

    private ClimbFeatures MeasureClimb(int orders)
    {
        var all = WorkingBoard.allCells;
        for (int i = 0; i < all.Length; i++) climbClues[i] = all[i].number;
        return PuzzleClimb.Measure(climbClues, climbSolution, orders);
    }

    // A random orbit whose cells are all empty gets its solution digits back.
    private int[]? PutBackOrbit()
    {
        var all = WorkingBoard.allCells;
        int empty = 0;
        foreach (var orbit in orbits) if (all[orbit[0]].number == -1) empty++;
        if (empty == 0) return null;
        int pick = rand.Next(0, empty);
        foreach (var orbit in orbits)
        {
            if (all[orbit[0]].number != -1 || pick-- > 0) continue;
            Fill(orbit);
            return orbit;
        }
        return null;
    }

    private void Fill(int[] orbit)
    {
        var all = WorkingBoard.allCells;
        foreach (int c in orbit) WorkingBoard.SetNumber(all[c].row, all[c].col, climbSolution[c]);
    }

    // Empties the orbit if the solution stays unique; otherwise leaves it filled.
    private bool TryEmpty(int[] orbit)
    {
        var board = WorkingBoard;
        foreach (int c in orbit) board.RemoveNumber(board.allCells[c].row, board.allCells[c].col);
        if (SolveBoard(canTimeout: false, onlyOneSolution: true) == SolveBoardResult.Success) return true;
        Fill(orbit);
        return false;
    }
}
