namespace Larkwell.Sudoku.Print;

/// <summary>
/// One 9 × 9 board to print, row by row: the givens (1–9, 0 blank), and optionally the player's
/// numbers and notes, or the whole solution (printed in a lighter ink than the givens).
/// </summary>
public sealed record PrintedGrid
{
    public const int Side = 9;
    public const int Cells = Side * Side;

    public required int[] Givens { get; init; }
    /// <summary>The player's numbers (1–9, 0 none); cells that are givens are ignored.</summary>
    public int[]? Entries { get; init; }
    /// <summary>Per cell, bit d − 1 set for a note of d; cells with a number are ignored.</summary>
    public int[]? Notes { get; init; }
    /// <summary>The caption printed above the board, such as "No. 12".</summary>
    public string Caption { get; init; } = "";

    /// <summary>Throws when an array has the wrong length or a value out of range.</summary>
    public void Validate()
    {
        Check(Givens, nameof(Givens), 9);
        if (Entries != null) Check(Entries, nameof(Entries), 9);
        if (Notes != null) Check(Notes, nameof(Notes), 511);
    }

    private static void Check(int[] values, string name, int max)
    {
        if (values.Length != Cells) throw new ArgumentException($"{name} has {values.Length} cells, {Cells} expected");
        for (int i = 0; i < Cells; i++)
            if (values[i] < 0 || values[i] > max)
                throw new ArgumentException($"{name}: cell {i + 1} holds {values[i]}, outside 0 to {max}");
    }
}
