namespace Larkwell.Sudoku.Ladder;

/// <summary>The working state of a variant puzzle: placed numbers and the candidates of every empty cell.</summary>
public sealed class VariantState
{
    internal readonly int[] Values;
    internal readonly int[] Masks;

    public Variant Variant { get; }

    private VariantState(Variant variant)
    {
        Variant = variant;
        Values = new int[variant.CellCount];
        Masks = new int[variant.CellCount];
    }

    /// <summary>The placed numbers (0 empty) and every candidate no peer rules out.</summary>
    public static VariantState FromValues(Variant variant, ReadOnlySpan<int> values)
    {
        ArgumentNullException.ThrowIfNull(variant);
        if (values.Length != variant.CellCount)
            throw new ArgumentException($"a {variant.Name} grid has {variant.CellCount} cells, got {values.Length}", nameof(values));
        var state = new VariantState(variant);
        for (int c = 0; c < values.Length; c++)
        {
            if ((uint)values[c] > variant.Side)
                throw new ArgumentException($"value {values[c]} at {variant.CellName(c)} is not 0–{variant.Side}", nameof(values));
            state.Values[c] = values[c];
        }
        for (int c = 0; c < values.Length; c++)
        {
            if (state.Values[c] != 0) continue;
            int m = variant.AllDigits;
            foreach (int p in variant.peers[c]) if (state.Values[p] != 0) m &= ~(1 << (state.Values[p] - 1));
            state.Masks[c] = m;
        }
        return state;
    }

    /// <summary>Placed numbers and a player's pencil marks (bit d − 1 = digit d); masks of placed cells are ignored.</summary>
    public static VariantState FromCandidates(Variant variant, ReadOnlySpan<int> values, ReadOnlySpan<int> masks)
    {
        var state = FromValues(variant, values);
        if (masks.Length != variant.CellCount) throw new ArgumentException($"need {variant.CellCount} candidate masks, got {masks.Length}", nameof(masks));
        for (int c = 0; c < masks.Length; c++) state.Masks[c] = state.Values[c] == 0 ? masks[c] & variant.AllDigits : 0;
        return state;
    }

    public int ValueAt(int cell) => Values[cell];

    public int CandidateMask(int cell) => Masks[cell];

    public bool HasCandidate(int cell, int digit) => (Masks[cell] & (1 << (digit - 1))) != 0;

    public bool IsSolved => Array.IndexOf(Values, 0) < 0;

    public void Place(int cell, int digit)
    {
        if ((uint)digit - 1 >= (uint)Variant.Side) throw new ArgumentOutOfRangeException(nameof(digit));
        Values[cell] = digit;
        Masks[cell] = 0;
        int keep = ~(1 << (digit - 1));
        foreach (int p in Variant.peers[cell]) Masks[p] &= keep;
    }

    public bool Eliminate(int cell, int digit)
    {
        int bit = 1 << (digit - 1);
        if ((Masks[cell] & bit) == 0) return false;
        Masks[cell] &= ~bit;
        return true;
    }

    public void Apply(SolveStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (step.Placement is { } p) Place(p.Cell, p.Digit);
        foreach (var e in step.Eliminations) Eliminate(e.Cell, e.Digit);
    }

    public VariantState Clone()
    {
        var copy = new VariantState(Variant);
        Values.CopyTo(copy.Values, 0);
        Masks.CopyTo(copy.Masks, 0);
        return copy;
    }

    public int[] ToValues() => (int[])Values.Clone();
}
