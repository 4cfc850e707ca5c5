using Larkwell.Engine;
using Larkwell.Sudoku.Ladder;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// Teaching hints: with the option on, a tap on hint first shows the ladder's next step on the
/// board (its cells and notes in the theme's colours, one sentence in the teaching bubble) and the
/// next tap applies it. Any other action in between puts the board back as it was.
/// </summary>
public partial class PuzzleBoard
{
    public GameObject? teachingBubble;
    public Text? teachingText;
    public Text? teachingActionText;

    /// <summary>The explanation on show, waiting for the tap that applies it; null when none.</summary>
    public TeachingExplanation? pendingTeaching;

    private readonly List<Text> teachingNotes = new();
    private bool showingTeaching;

    /// <summary>
    /// The teaching share of a hint tap; true when it dealt with the tap. False leaves the tap to
    /// the ordinary hint, on the cell selected here when the explanation named one.
    /// </summary>
    private bool TeachHint()
    {
        PuzzleData? puzzle = activePuzzleData;
        if (!PlayerOptions.TeachingHints || puzzle == null || !TeachingHints.CanTeach(puzzle)) return false;

        TeachingExplanation? pending = pendingTeaching;
        if (pending == null)
        {
            ShowTeaching(TeachingHints.Explain(puzzle));
            return true;
        }

        EndTeaching();
        if (pending.Step is { Placement: null } eliminations)
        {
            if (TeachingHints.ApplyEliminations(puzzle, eliminations)) RedrawBlankCells();
            PlaySound("erased");
            return true;
        }

        if (pending.TargetCells.Count > 0) SelectCell(pending.TargetCells[0] / puzzle.boardSize, pending.TargetCells[0] % puzzle.boardSize);
        return false;
    }

    private void ShowTeaching(TeachingExplanation explanation)
    {
        int n = Side;
        if (explanation.What is TeachingExplanation.Kind.WrongNumber or TeachingExplanation.Kind.WrongNotes)
            SelectCell(explanation.TargetCells[0] / n, explanation.TargetCells[0] % n);
        else
            UpdateSelectedCells();

        // The step stands alone on a plain board: its proving cells, then the cells it changes.
        for (int r = 0; r < activeCells.Count; r++)
        {
            for (int c = 0; c < activeCells[r].Count; c++) activeCells[r][c].SetUnselected();
        }
        string targetColour = explanation.What == TeachingExplanation.Kind.Step ? Ids.CellCompleted : Ids.CellIncorrect;
        foreach (int cell in explanation.ProvingCells) Paint(cell, Ids.CellSelected);
        foreach (int cell in explanation.TargetCells) Paint(cell, targetColour);
        foreach (Candidate c in explanation.ProvingCandidates) ColourNote(c, Ids.Accent);
        if (explanation.Step != null)
        {
            foreach (Candidate c in explanation.Step.Eliminations) ColourNote(c, Ids.NumberIncorrect);
            if (explanation.Step.Placement is { } placed) ColourNote(placed, Ids.NumberHint);
        }

        // A step is worded again in a newly chosen language; the other sentences keep the words they were shown in.
        if (teachingText != null)
            teachingText.Compose(() => explanation is { What: TeachingExplanation.Kind.Step, Step: { } step } ? TeachingSentence.For(step, n) : explanation.Sentence);
        if (teachingActionText != null) teachingActionText.text = ActionLine(explanation);
        teachingBubble?.SetActive(true);
        showingTeaching = true;
        pendingTeaching = explanation;
        PlaySound("hint-placed");
    }

    private static string ActionLine(TeachingExplanation explanation) => explanation.What switch
    {
        TeachingExplanation.Kind.Step when explanation.Step!.Placement != null => Tr.Mark("Tap Hint again to place it (uses a hint)"),
        TeachingExplanation.Kind.Step => Tr.Mark("Tap Hint again to take these notes off (free)"),
        TeachingExplanation.Kind.NoStep => Tr.Mark("Tap Hint again to reveal the selected cell (uses a hint)"),
        _ => Tr.Mark("Tap Hint again to reveal its number (uses a hint)"),
    };

    /// <summary>Takes the explanation off the board; the caller redraws the selection.</summary>
    private void EndTeaching()
    {
        pendingTeaching = null;
        if (!showingTeaching) return;
        showingTeaching = false;
        teachingBubble?.SetActive(false);
        Color note = ThemeManager.Current is ThemeManager themes && themes.GetItemColor(Ids.NumberNote, out Color c) ? c : Color.white;
        foreach (Text t in teachingNotes) t.color = note;
        teachingNotes.Clear();
    }

    // Cells are numbered row by row on the board's own side (6 on a mini board).
    private int Side => activePuzzleData?.boardSize ?? 9;

    private void Paint(int cell, string itemId) => GetCell(cell / Side, cell % Side)?.SetThemedBackground(itemId);

    private void ColourNote(Candidate candidate, string itemId)
    {
        PuzzleBoardCell? cell = GetCell(candidate.Cell / Side, candidate.Cell % Side);
        Text? note = cell?.NoteText(candidate.Digit);
        if (cell == null || note == null) return;
        note.color = PuzzleBoardCell.GetThemeColor(itemId);
        teachingNotes.Add(note);
    }
}
