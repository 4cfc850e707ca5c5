namespace Larkwell.Sudoku.Generator;

/// <summary>
/// What a finished puzzle's clues must look like, beyond having one solution: how many there are
/// (a range, the count of each attempt drawn from it), a pattern that looks the same turned by
/// 180°, and, for the gentler groups, every digit and every box present among the clues.
/// </summary>
public sealed record ClueShape(int MinClues, int MaxClues, bool Symmetric, bool EveryDigit, bool EveryBox)
{
    public static ClueShape Range(int min, int max) => new(min, max, true, false, false);
}
