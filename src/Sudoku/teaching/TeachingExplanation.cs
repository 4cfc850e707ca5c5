using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// What a teaching hint shows before it is applied: a ladder step, the first place where the board
/// contradicts the solution, or that the ladder finds nothing. Cells are 0–80 row by row.
/// </summary>
public sealed record TeachingExplanation(
    TeachingExplanation.Kind What,
    string Sentence,
    IReadOnlyList<int> ProvingCells,
    IReadOnlyList<int> TargetCells,
    IReadOnlyList<Candidate> ProvingCandidates,
    SolveStep? Step)
{
    public enum Kind
    {
        /// <summary>A step of the ladder; applying it places a number or takes notes off.</summary>
        Step,

        /// <summary>A number that is not the solution; the target cell holds it.</summary>
        WrongNumber,

        /// <summary>Notes that leave out the cell's solution; the target cell holds them.</summary>
        WrongNotes,

        /// <summary>The ladder stalls on this board.</summary>
        NoStep,
    }
}
