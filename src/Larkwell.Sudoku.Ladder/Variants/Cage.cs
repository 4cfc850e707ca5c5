namespace Larkwell.Sudoku.Ladder;

/// <summary>A killer cage: its cells (0–80, row by row) hold different digits that add up to <see cref="Sum"/>.</summary>
public sealed record Cage(int Sum, IReadOnlyList<int> Cells);
