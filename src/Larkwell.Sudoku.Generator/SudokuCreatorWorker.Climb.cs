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
    // Cells where another solution found for this grid differs from it (bit i of lo, or of hi for
    // i ≥ 64): every unique puzzle of the grid keeps a clue in each such set, so an orbit whose
    // removal would empty one cannot go, and no search is needed to say so.
    private readonly List<(ulong Lo, ulong Hi)> unavoidable = [];
    private int unavoidableNext;
    private ulong clueLo, clueHi;
    private const int UnavoidableKept = 512;
    // The grid's own unavoidable sets from swapping two digits (see SwapSets), known before any search.
    private readonly List<(ulong Lo, ulong Hi)> swapSets = [];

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
        if (cells != PuzzleFileText.LineLength) throw new InvalidOperationException("the climb measures 9 x 9 puzzles only");
        if (shape.EveryDigit || shape.EveryBox) throw new InvalidOperationException("the climb keeps no digit or box rules");
        if (climbClues.Length != cells)
        {
            climbClues = new int[cells];
            climbSolution = new int[cells];
        }
        for (int i = 0; i < cells; i++) climbSolution[i] = board.solvedState![i / board.size][i % board.size];
        clueLo = clueHi = 0;
        for (int i = 0; i < cells; i++)
        {
            climbClues[i] = board.allCells[i].number;
            if (climbClues[i] >= 0) Mark(ref clueLo, ref clueHi, i, true);
        }
        otherSolution ??= new OtherSolutionSearch();
        unavoidable.Clear();
        unavoidableNext = 0;
        SwapSets(climbSolution, swapSets);
        var features = PuzzleClimb.Measure(climbClues, climbSolution, climb.StallOrders, climb.RoundsCap);
        double score = climb.Objective(features);
        bool judged = false;
        for (int step = 0; step <= climb.Steps; step++)
        {
            if (Stopping) return false;
            // A puzzle turned down (by the full measure or the judge) stays turned down while the
            // steps after it fail, so it is not looked at again.
            if (!judged && features.Clues >= shape.MinClues && features.Clues <= shape.MaxClues && climb.Goal(features))
            {
                judged = true;
                if (climb.MeetsGoal(climbClues, climbSolution, features))
                {
                    board.SetUnSolvedState();
                    if (Accepted())
                    {
                        Grade();
                        return true;
                    }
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
            // The rounds come cheaper than the stalls and may already rule the step out.
            int rounds = GuessCount.SinglesRounds(climbClues, climb.RoundsCap);
            if (climb.Bound == null || climb.Bound(rounds) >= score)
            {
                var next = new ClimbFeatures(clues, GuessCount.MeanStalls(climbClues, climbSolution, climb.StallOrders), rounds);
                double nextScore = climb.Objective(next);
                if (nextScore >= score)
                {
                    features = next;
                    score = nextScore;
                    judged = false;
                    continue;
                }
            }
            // Back to the puzzle before the step.
            foreach (var orbit in climbRemoved) Fill(orbit);
            Empty(added);
        }
        return false;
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

    // The board follows the clue array, so the judge and the grader see what the climb sees.
    private void Fill(int[] orbit)
    {
        var all = WorkingBoard.allCells;
        foreach (int c in orbit)
        {
            climbClues[c] = climbSolution[c];
            Mark(ref clueLo, ref clueHi, c, true);
            WorkingBoard.SetNumber(all[c].row, all[c].col, climbSolution[c]);
        }
    }

    private void Empty(int[] orbit)
    {
        var all = WorkingBoard.allCells;
        foreach (int c in orbit)
        {
            climbClues[c] = -1;
            Mark(ref clueLo, ref clueHi, c, false);
            WorkingBoard.RemoveNumber(all[c].row, all[c].col);
        }
    }

    // Empties the orbit if the solution stays unique; otherwise leaves it filled.
    private bool TryEmpty(int[] orbit)
    {
        ulong lo = clueLo, hi = clueHi;
        foreach (int c in orbit) Mark(ref lo, ref hi, c, false);
        foreach (var (uLo, uHi) in swapSets)
            if ((lo & uLo) == 0 && (hi & uHi) == 0) return false;
        foreach (var (uLo, uHi) in unavoidable)
            if ((lo & uLo) == 0 && (hi & uHi) == 0) return false;
        foreach (int c in orbit) climbClues[c] = -1;
        bool unique = !otherSolution!.Exists(climbClues, climbSolution, orbit[0], orbit.Length > 1 ? orbit[1] : -1);
        foreach (int c in orbit) climbClues[c] = climbSolution[c];
        if (unique)
        {
            Empty(orbit);
            return true;
        }
        var found = (otherSolution.DifferenceLo, otherSolution.DifferenceHi);
        if (unavoidable.Count < UnavoidableKept) unavoidable.Add(found);
        else
        {
            unavoidable[unavoidableNext] = found;
            unavoidableNext = (unavoidableNext + 1) % UnavoidableKept;
        }
        return false;
    }

    /// <summary>
    /// The cells of two digits a and b fall into groups closed under the units: where a group has
    /// a unit's a, it has the unit's b too. Swapping a and b in one group gives another valid
    /// grid that differs exactly there, so every group is a set a unique puzzle keeps a clue in
    /// (the smallest are the four cells of a rectangle over two boxes). Searches found such sets
    /// one at a time; listed up front they answer those tries without a search.
    /// </summary>
    internal static void SwapSets(int[] solution, List<(ulong Lo, ulong Hi)> sets)
    {
        sets.Clear();
        // Where each digit sits in each unit: at[digit * 27 + unit] is the cell.
        Span<byte> at = stackalloc byte[9 * 27];
        for (int i = 0; i < 81; i++)
            foreach (byte u in GuessCount.UnitsOfCell[i]) at[solution[i] * 27 + u] = (byte)i;
        Span<int> parent = stackalloc int[18];
        for (int a = 0; a < 9; a++)
        {
            for (int b = a + 1; b < 9; b++)
            {
                // Slot k < 9: the a of row k; k ≥ 9: the b of row k − 9. Each unit links its a and b.
                for (int k = 0; k < 18; k++) parent[k] = k;
                for (int u = 0; u < 27; u++)
                {
                    int ra = Root(parent, at[a * 27 + u] / 9), rb = Root(parent, 9 + at[b * 27 + u] / 9);
                    if (ra != rb) parent[ra] = rb;
                }
                for (int k = 0; k < 18; k++)
                {
                    if (Root(parent, k) != k) continue;
                    ulong lo = 0, hi = 0;
                    for (int m = 0; m < 18; m++)
                        if (Root(parent, m) == k) Mark(ref lo, ref hi, at[(m < 9 ? a : b) * 27 + m % 9], true);
                    sets.Add((lo, hi));
                }
            }
        }
        // Two rows of a band (or columns of a stack) swapped over the columns of one cycle of the
        // digit map between them: each column keeps its digits, and each cell stays in its box.
        for (int line = 0; line < 2; line++)
            for (int band = 0; band < 3; band++)
                for (int p = 0; p < 3; p++)
                    for (int q = p + 1; q < 3; q++)
                        LineCycles(solution, line == 0, band * 3 + p, band * 3 + q, sets);
    }

    private static void LineCycles(int[] solution, bool rows, int first, int second, List<(ulong Lo, ulong Hi)> sets)
    {
        int At(int line, int k) => rows ? line * 9 + k : k * 9 + line;
        Span<int> where = stackalloc int[9];
        for (int k = 0; k < 9; k++) where[solution[At(first, k)]] = k;
        int done = 0;
        for (int start = 0; start < 9; start++)
        {
            if ((done & (1 << start)) != 0) continue;
            ulong lo = 0, hi = 0;
            for (int k = start; (done & (1 << k)) == 0; k = where[solution[At(second, k)]])
            {
                done |= 1 << k;
                Mark(ref lo, ref hi, At(first, k), true);
                Mark(ref lo, ref hi, At(second, k), true);
            }
            sets.Add((lo, hi));
        }
    }

    private static int Root(Span<int> parent, int k)
    {
        while (parent[k] != k) k = parent[k] = parent[parent[k]];
        return k;
    }

    private static void Mark(ref ulong lo, ref ulong hi, int cell, bool on)
    {
        if (cell < 64)
        {
            if (on) lo |= 1UL << cell; else lo &= ~(1UL << cell);
        }
        else if (on) hi |= 1UL << (cell - 64);
        else hi &= ~(1UL << (cell - 64));
    }
}
