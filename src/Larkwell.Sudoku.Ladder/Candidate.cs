namespace Larkwell.Sudoku.Ladder;

/// <summary>A digit 1–9 in a cell 0–80 (row by row).</summary>
public readonly record struct Candidate(int Cell, int Digit)
{
    public int Row => Cell / 9;
    public int Column => Cell % 9;

    public override string ToString() => $"{Grid.CellName(Cell)}={Digit}";
}
