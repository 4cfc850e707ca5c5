namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Where each digit can go in each house, for one position: bit i of <c>Of(g)[house * 9 + digit − 1]</c>
/// is set when the house's i-th cell (<see cref="Houses.Cells"/>) holds the digit as a candidate.
/// Most finders start from these masks; the ladder calls many finders on one position, so the
/// table is kept (per thread) until the candidates change.
/// </summary>
internal static class PlaceTable
{
    [ThreadStatic] private static ushort[]? cachedMasks;
    [ThreadStatic] private static int[]? cachedPlaces;

    /// <summary>The table of this position; valid until the next call (for any position) on this thread.</summary>
    public static int[] Of(CandidateGrid g)
    {
        var places = cachedPlaces ??= new int[27 * 9];
        if (cachedMasks != null && g.Masks.AsSpan().SequenceEqual(cachedMasks)) return places;
        var masks = g.Masks;
        for (int h = 0; h < 27; h++)
        {
            var cells = Houses.Cells[h];
            var row = places.AsSpan(h * 9, 9);
            row.Clear();
            for (int i = 0; i < 9; i++)
                for (int m = masks[cells[i]]; m != 0; m &= m - 1)
                    row[System.Numerics.BitOperations.TrailingZeroCount(m)] |= 1 << i;
        }
        (cachedMasks ??= new ushort[81]).AsSpan().Clear();
        masks.CopyTo(cachedMasks, 0);
        return places;
    }
}
