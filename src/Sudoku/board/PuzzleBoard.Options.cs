using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The player's display options on the board: equal numbers highlighted or not, strong highlight
/// colours, larger notes. With the options as they start, the board looks as it always has.
/// </summary>
public partial class PuzzleBoard
{
    /// <summary>How much larger notes are drawn with the larger-notes option.</summary>
    public const float LargerNotesScale = 1.2f;

    /// <summary>How much smaller notes are drawn inside killer cages.</summary>
    public const float KillerNotesScale = 0.8f;

    /// <summary>Redraws the notes and the selection so that changed options show at once.</summary>
    public void ApplyPlayerOptions()
    {
        if (activePuzzleData == null) return;
        RedrawBlankCells();
    }

    // A pass over the selection the board has just drawn.
    private void ApplyHighlightOptions()
    {
        bool equal = PlayerOptions.HighlightEqualNumbers, strong = PlayerOptions.StrongHighlights;
        if (equal && !strong) return;
        PuzzleBoardCell? selected = GetCell(selectedCellRow, selectedCellCol);
        PuzzleData? puzzle = activePuzzleData;
        if (selected == null || puzzle == null) return;

        int number = selected.Number;
        for (int r = 0; r < activeCells.Count; r++)
        {
            for (int c = 0; c < activeCells[r].Count; c++)
            {
                if (r == selectedCellRow && c == selectedCellCol) continue;
                PuzzleBoardCell cell = activeCells[r][c];
                bool inUnit = SharesUnitWithSelection(puzzle, r, c);
                bool same = equal && number != -1 && cell.Number == number;
                if (same) cell.SetThemedBackground(strong ? Ids.CellSelected : Ids.CellHighlight);
                else if (inUnit) cell.SetThemedBackground(strong ? Ids.CellHighlight : Ids.CellSecondary);
                else cell.SetUnselected();
            }
        }
    }

    private void SizeNotes(PuzzleBoardCell cell)
    {
        if (noteTextPrefab == null) return;
        int size = PlayerOptions.LargerNotes ? (int)MathF.Round(noteTextPrefab.fontSize * LargerNotesScale) : noteTextPrefab.fontSize;
        // Killer notes share the cell with the cage's outline and sum.
        if (activePuzzleData is { HasCages: true }) size = (int)MathF.Round(size * KillerNotesScale);
        for (int k = 1; k <= cell.noteTextObjs.Count; k++)
        {
            Text? note = cell.NoteText(k);
            if (note != null && note.fontSize != size) note.fontSize = size;
        }
    }
}
