namespace Larkwell.Sudoku.Generator;

public sealed partial class SudokuCreatorWorker
{
    // Orbits a climb step tries to empty; two that go end the step. Fewer tries make more,
    // cheaper steps that find less: the figure measured best.
    private const int ClimbTries = 16;
    private int[] climbClues = [];
    private OtherSolutionSearch? otherSolution;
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
        for (int i = 0; i < cells; i++) climbClues[i] = board.allCells[i].number;
        otherSolution ??= new OtherSolutionSearch();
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
            Empty(added);
        }
        return false;
    }

    private ClimbFeatures MeasureClimb(int orders) => PuzzleClimb.Measure(climbClues, climbSolution, orders);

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

    // The board follows the clue array, so the judge and the grader see what the climb sees.
    private void Fill(int[] orbit)
    {
        var all = WorkingBoard.allCells;
        foreach (int c in orbit)
        {
            climbClues[c] = climbSolution[c];
            WorkingBoard.SetNumber(all[c].row, all[c].col, climbSolution[c]);
        }
    }

    private void Empty(int[] orbit)
    {
        var all = WorkingBoard.allCells;
        foreach (int c in orbit)
        {
            climbClues[c] = -1;
            WorkingBoard.RemoveNumber(all[c].row, all[c].col);
        }
    }

    // Empties the orbit if the solution stays unique; otherwise leaves it filled.
    private bool TryEmpty(int[] orbit)
    {
        foreach (int c in orbit) climbClues[c] = -1;
        bool unique = !otherSolution!.Exists(climbClues, climbSolution, orbit[0], orbit.Length > 1 ? orbit[1] : -1);
        foreach (int c in orbit) climbClues[c] = climbSolution[c];
        if (unique) Empty(orbit);
        return unique;
    }
}
