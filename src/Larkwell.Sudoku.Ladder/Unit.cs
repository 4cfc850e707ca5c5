namespace Larkwell.Sudoku.Ladder;

/// <summary>A row, column or box; <see cref="Index"/> is zero-based, the text one-based.</summary>
public readonly record struct Unit(UnitKind Kind, int Index)
{
    public override string ToString() => Kind switch
    {
        UnitKind.Row => $"row {Index + 1}",
        UnitKind.Column => $"column {Index + 1}",
        UnitKind.Box => $"box {Index + 1}",
        _ => Index == 0 ? "the main diagonal" : "the anti-diagonal",
    };
}
