namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// The ladder's working state: placed numbers plus the candidates of every empty cell.
/// It can start from full candidates or from a player's own pencil marks.
/// </summary>
public sealed class CandidateGrid
{
    internal readonly byte[] Values = new byte[81];
    internal readonly ushort[] Masks = new ushort[81];

    /// <summary>Placed numbers of the grid, every candidate not ruled out by a peer.</summary>
    public static CandidateGrid FromGrid(Grid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var state = new CandidateGrid();
        state.Load(grid);
        return state;
    }

    /// <summary>
    /// Placed numbers of the grid and the player's candidates: bit (d − 1) of masks[cell] means
    /// digit d is pencilled in. Masks of placed cells are ignored.
    /// </summary>
    public static CandidateGrid FromCandidates(Grid placed, ReadOnlySpan<int> masks)
    {
        ArgumentNullException.ThrowIfNull(placed);
        if (masks.Length != 81) throw new ArgumentException($"need 81 candidate masks, got {masks.Length}", nameof(masks));
        var state = new CandidateGrid();
        for (int c = 0; c < 81; c++)
        {
            state.Values[c] = (byte)placed[c];
            state.Masks[c] = placed[c] == 0 ? (ushort)(masks[c] & Houses.All) : (ushort)0;
        }
        return state;
    }

    internal void Load(Grid grid)
    {
        Span<int> used = stackalloc int[27];
        for (int c = 0; c < 81; c++)
        {
            int v = grid[c];
            Values[c] = (byte)v;
            if (v == 0) continue;
            int bit = Houses.Bit(v);
            used[Houses.RowOf[c]] |= bit;
            used[9 + Houses.ColOf[c]] |= bit;
            used[18 + Houses.BoxOf[c]] |= bit;
        }
        for (int c = 0; c < 81; c++)
        {
            Masks[c] = Values[c] != 0 ? (ushort)0
                : (ushort)(Houses.All & ~(used[Houses.RowOf[c]] | used[9 + Houses.ColOf[c]] | used[18 + Houses.BoxOf[c]]));
        }
    }

    /// <summary>The placed number, 0 when empty.</summary>
    public int ValueAt(int cell) => Values[cell];

    /// <summary>Bit (d − 1) set for each candidate d; 0 for a placed cell.</summary>
    public int CandidateMask(int cell) => Masks[cell];

    public bool HasCandidate(int cell, int digit) => (Masks[cell] & Houses.Bit(digit)) != 0;

    public bool IsSolved
    {
        get
        {
            foreach (byte v in Values) if (v == 0) return false;
            return true;
        }
    }

    /// <summary>Places a digit and removes it from the candidates of the cell's peers.</summary>
    public void Place(int cell, int digit)
    {
        if ((uint)digit - 1 > 8) throw new ArgumentOutOfRangeException(nameof(digit));
        Values[cell] = (byte)digit;
        Masks[cell] = 0;
        ushort keep = (ushort)~Houses.Bit(digit);
        foreach (int p in Houses.Peers[cell]) Masks[p] &= keep;
    }

    /// <summary>Removes a candidate; false when it was not there.</summary>
    public bool Eliminate(int cell, int digit)
    {
        int bit = Houses.Bit(digit);
        if ((Masks[cell] & bit) == 0) return false;
        Masks[cell] = (ushort)(Masks[cell] & ~bit);
        return true;
    }

    public void SetCandidates(int cell, int mask)
    {
        if (Values[cell] == 0) Masks[cell] = (ushort)(mask & Houses.All);
    }

    /// <summary>Makes the step's placement or eliminations.</summary>
    public void Apply(SolveStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (step.Placement is { } p) Place(p.Cell, p.Digit);
        foreach (var e in step.Eliminations) Eliminate(e.Cell, e.Digit);
    }

    public CandidateGrid Clone()
    {
        var copy = new CandidateGrid();
        Values.CopyTo(copy.Values, 0);
        Masks.CopyTo(copy.Masks, 0);
        return copy;
    }

    /// <summary>The placed numbers only.</summary>
    public Grid ToGrid() => Grid.FromBytes(Values);
}
