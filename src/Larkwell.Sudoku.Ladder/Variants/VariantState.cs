namespace Larkwell.Sudoku.Ladder;

/// <summary>The working state of a variant puzzle: placed numbers and the candidates of every empty cell.</summary>
public sealed class VariantState
{
    internal readonly int[] Values;
    internal readonly int[] Masks;

    public Variant Variant { get; }

    /// <summary>The killer whose cages also rule the state (a cage's cells differ); null on other variants.</summary>
    public KillerPuzzle? Killer { get; }

    private long[]? idle45;

    /// <summary>Per rule-of-45 relation, the cells' state when it last removed nothing (0 none yet); the state's own, as the masks are.</summary>
    internal long[] Idle45 => idle45 ??= new long[Killer!.Relations45.Length];

    private VariantState(Variant variant, KillerPuzzle? killer = null)
    {
        Variant = variant;
        Killer = killer;
        Values = new int[variant.CellCount];
        Masks = new int[variant.CellCount];
    }

    /// <summary>The placed numbers (0 empty) and every candidate no peer rules out.</summary>
    public static VariantState FromValues(Variant variant, ReadOnlySpan<int> values)
    {
        ArgumentNullException.ThrowIfNull(variant);
        if (variant.HasCages) throw new ArgumentException("a killer state needs its cages: use FromKiller", nameof(variant));
        return Load(new VariantState(variant), values);
    }

    /// <summary>A killer's givens and every candidate no peer or cage mate rules out (the sums are the ladder's to use).</summary>
    public static VariantState FromKiller(KillerPuzzle puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return Load(new VariantState(Variant.Killer, puzzle), puzzle.Givens.ToArray());
    }

    /// <summary>A killer mid-game: placed numbers (givens included) and a player's pencil marks (bit d − 1 = digit d).</summary>
    public static VariantState FromKiller(KillerPuzzle puzzle, ReadOnlySpan<int> values, ReadOnlySpan<int> masks)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return WithMasks(Load(new VariantState(Variant.Killer, puzzle), values), masks);
    }

    private static VariantState Load(VariantState state, ReadOnlySpan<int> values)
    {
        var variant = state.Variant;
        if (values.Length != variant.CellCount)
            throw new ArgumentException($"a {variant.Name} grid has {variant.CellCount} cells, got {values.Length}", nameof(values));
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
            if (state.Killer is { } killer)
                foreach (int p in killer.CageMates(c)) if (state.Values[p] != 0) m &= ~(1 << (state.Values[p] - 1));
            state.Masks[c] = m;
        }
        return state;
    }

    /// <summary>Placed numbers and a player's pencil marks (bit d − 1 = digit d); masks of placed cells are ignored.</summary>
    public static VariantState FromCandidates(Variant variant, ReadOnlySpan<int> values, ReadOnlySpan<int> masks)
    {
        return WithMasks(FromValues(variant, values), masks);
    }

    private static VariantState WithMasks(VariantState state, ReadOnlySpan<int> masks)
    {
        var variant = state.Variant;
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
        if (Killer != null)
            foreach (int p in Killer.CageMates(cell)) Masks[p] &= keep;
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
        var copy = new VariantState(Variant, Killer) { idle45 = (long[]?)idle45?.Clone() };
        Values.CopyTo(copy.Values, 0);
        Masks.CopyTo(copy.Masks, 0);
        return copy;
    }

    public int[] ToValues() => (int[])Values.Clone();
}
