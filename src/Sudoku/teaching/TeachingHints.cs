using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// Reads the player's board as the ladder sees it and finds the next step to teach. The player's
/// notes are their candidates where a cell has any (less what a peer already holds); a cell
/// without notes has every candidate its peers allow. Classic, diagonal and killer 9 × 9 boards
/// and the 6 × 6 mini board (rows of 2 × 3 boxes) are taught.
/// </summary>
public static class TeachingHints
{
    public static bool CanTeach(PuzzleData puzzle)
        => (puzzle.boardSize == 9 && puzzle.boxRows == 3 && puzzle.boxCols == 3 && (puzzle.variant.Length == 0 || puzzle.HasDiagonals || puzzle.HasCages))
            || IsMini(puzzle);

    // The variant ladder's mini grid: six digits in boxes two rows high and three columns wide.
    private static bool IsMini(PuzzleData puzzle) => puzzle.boardSize == 6 && puzzle.boxRows == 2 && puzzle.boxCols == 3 && puzzle.variant.Length == 0;

    /// <summary>The first contradiction of the solution, else the ladder's next step, else that there is none.</summary>
    public static TeachingExplanation Explain(PuzzleData puzzle)
    {
        TeachingExplanation? wrong = FirstContradiction(puzzle);
        if (wrong != null) return wrong;

        // Diagonal and killer sudoku are taught by the variant ladder, whose steps also take the
        // diagonals as units or reason from the cages (its killer steps read in its own words).
        SolveStep? step = IsMini(puzzle) ? VariantLadder.NextStep(MiniState(puzzle))
            : puzzle.HasDiagonals || puzzle.HasCages ? VariantLadder.NextStep(VariantStateOf(puzzle)) : TechniqueLadder.NextStep(State(puzzle));
        if (step == null)
        {
            return new TeachingExplanation(TeachingExplanation.Kind.NoStep,
                Tr.T("No technique of the ladder finds a step here"), [], [], [], null);
        }

        var targets = new List<int>();
        if (step.Placement is { } placed) targets.Add(placed.Cell);
        foreach (Candidate e in step.Eliminations)
        {
            if (!targets.Contains(e.Cell)) targets.Add(e.Cell);
        }

        var proving = step.Cells.Where(c => !targets.Contains(c)).Distinct().ToList();
        return new TeachingExplanation(TeachingExplanation.Kind.Step, TeachingSentence.For(step, puzzle.boardSize), proving, targets, step.Candidates, step);
    }

    /// <summary>The ladder's state of the board: shown numbers that are right, and the player's candidates.</summary>
    public static CandidateGrid State(PuzzleData puzzle)
    {
        var values = new int[81];
        var masks = new int[81];
        for (int cell = 0; cell < 81; cell++)
        {
            int row = cell / 9, col = cell % 9;
            int number = puzzle.GetNumber(row, col);
            if (number > 0)
            {
                values[cell] = number;
                continue;
            }

            masks[cell] = CandidateMask(puzzle, row, col);
        }

        return CandidateGrid.FromCandidates(Grid.FromValues(values), masks);
    }

    // The player's candidates of an open cell: its notes, less what a peer holds; all its peers allow without notes.
    private static int CandidateMask(PuzzleData puzzle, int row, int col)
    {
        int allowed = Mask(puzzle.GetCandidates(row, col));
        List<int> notes = puzzle.GetNotes(row, col);
        return notes.Count == 0 ? allowed : Mask(notes) & allowed;
    }

    private static VariantState MiniState(PuzzleData puzzle)
    {
        int n = puzzle.boardSize;
        var values = new int[n * n];
        var masks = new int[n * n];
        for (int cell = 0; cell < n * n; cell++)
        {
            int number = puzzle.GetNumber(cell / n, cell % n);
            if (number > 0) values[cell] = number;
            else masks[cell] = CandidateMask(puzzle, cell / n, cell % n);
        }
        return VariantState.FromCandidates(Variant.Mini, values, masks);
    }

    private static VariantState VariantStateOf(PuzzleData puzzle)
    {
        CandidateGrid grid = State(puzzle);
        var values = new int[81];
        var masks = new int[81];
        for (int cell = 0; cell < 81; cell++)
        {
            values[cell] = grid.ValueAt(cell);
            for (int d = 1; d <= 9; d++)
            {
                if (values[cell] == 0 && grid.HasCandidate(cell, d)) masks[cell] |= 1 << (d - 1);
            }
        }
        if (!puzzle.HasCages) return VariantState.FromCandidates(Variant.Diagonal, values, masks);
        var givens = new int[81];
        for (int cell = 0; cell < 81; cell++)
        {
            if (puzzle.GetCellType(cell / 9, cell % 9) == PuzzleData.CellType.Clue) givens[cell] = puzzle.GetNumber(cell / 9, cell % 9);
        }
        KillerPuzzle killer = KillerPuzzle.Create(puzzle.cages.Select(c => new Cage(c.Sum, c.Cells)), givens);
        return VariantState.FromKiller(killer, values, masks);
    }

    /// <summary>
    /// Takes the step's eliminations off the notes as one undo group. A cell without notes first
    /// gets the candidates it had, so that what the step proved stays on the board.
    /// </summary>
    public static bool ApplyEliminations(PuzzleData puzzle, SolveStep step)
    {
        int n = puzzle.boardSize;
        puzzle.BeginUndo();
        bool changed = false;
        foreach (IGrouping<int, Candidate> cell in step.Eliminations.GroupBy(e => e.Cell))
        {
            int row = cell.Key / n, col = cell.Key % n;
            if (puzzle.GetCellType(row, col) != PuzzleData.CellType.Blank) continue;
            if (puzzle.GetNotes(row, col).Count == 0)
            {
                int had = CandidateMask(puzzle, row, col);
                for (int d = 1; d <= n; d++)
                {
                    if ((had & 1 << (d - 1)) != 0 && cell.All(e => e.Digit != d)) changed |= puzzle.ToggleNote(row, col, d);
                }
                continue;
            }

            foreach (Candidate e in cell) changed |= puzzle.RemoveNote(row, col, e.Digit);
        }

        puzzle.EndUndo();
        return changed;
    }

    private static TeachingExplanation? FirstContradiction(PuzzleData puzzle)
    {
        int n = puzzle.boardSize;
        for (int cell = 0; cell < n * n; cell++)
        {
            int row = cell / n, col = cell % n;
            if (puzzle.GetCellType(row, col) == PuzzleData.CellType.Incorrect)
            {
                return new TeachingExplanation(TeachingExplanation.Kind.WrongNumber,
                    Tr.T("Your board contradicts the solution: {0} should not hold {1}", TeachingSentence.CellName(cell, n), puzzle.GetNumber(row, col)),
                    [], [cell], [], null);
            }
        }

        for (int cell = 0; cell < n * n; cell++)
        {
            int row = cell / n, col = cell % n;
            List<int> notes = puzzle.GetNotes(row, col);
            if (puzzle.GetCellType(row, col) == PuzzleData.CellType.Blank && notes.Count > 0 && !notes.Contains(puzzle.GetSolvedNumber(row, col)))
            {
                return new TeachingExplanation(TeachingExplanation.Kind.WrongNotes,
                    Tr.T("Your notes contradict the solution: the notes of {0} leave out the number it needs", TeachingSentence.CellName(cell, n)),
                    [], [cell], [], null);
            }
        }

        return null;
    }

    private static int Mask(IEnumerable<int> digits)
    {
        int mask = 0;
        foreach (int d in digits)
        {
            if (d is >= 1 and <= 9) mask |= 1 << (d - 1);
        }

        return mask;
    }
}
