namespace Larkwell.Sudoku.Ladder.Finders;

/// <summary>
/// Facts of one position that most finders start from: bit i of <c>Places[house * 9 + digit − 1]</c>
/// is set when the house's i-th cell (<see cref="Houses.Cells"/>) holds the digit as a candidate;
/// <c>Digits[digit − 1]</c> has a bit per cell holding the digit; <c>Houses[house]</c> packs the
/// candidates of the house's nine cells (nine bits each). The ladder calls many finders on one
/// position, so the facts are kept (per thread) until the candidates change.
/// </summary>
internal sealed class PlaceTable
{
    public readonly int[] Places = new int[27 * 9];
    public readonly UInt128[] Digits = new UInt128[9];
    public readonly UInt128[] HouseMasks = new UInt128[27];

    // The candidates the facts are of; none at first.
    private readonly ushort[] of = new ushort[81];
    private bool filled;

    [ThreadStatic] private static PlaceTable? cached;

    /// <summary>The facts of this position; valid until the next call (for any position) on this thread.</summary>
    public static PlaceTable Of(CandidateGrid g)
    {
        var table = cached ??= new PlaceTable();
        if (table.filled && g.Masks.AsSpan().SequenceEqual(table.of)) return table;
        table.filled = false;
        var masks = g.Masks;
        var places = table.Places;
        Array.Clear(table.Digits);
        for (int c = 0; c < 81; c++)
            for (int m = masks[c]; m != 0; m &= m - 1) table.Digits[System.Numerics.BitOperations.TrailingZeroCount(m)] |= UInt128.One << c;
        for (int h = 0; h < 27; h++)
        {
            var cells = Houses.Cells[h];
            var row = places.AsSpan(h * 9, 9);
            row.Clear();
            UInt128 packed = 0;
            for (int i = 0; i < 9; i++)
            {
                int mask = masks[cells[i]];
                packed |= (UInt128)(uint)mask << (i * 9);
                for (int m = mask; m != 0; m &= m - 1) row[System.Numerics.BitOperations.TrailingZeroCount(m)] |= 1 << i;
            }
            table.HouseMasks[h] = packed;
        }
        masks.CopyTo(table.of, 0);
        table.filled = true;
        return table;
    }

    /// <summary>
    /// The rows (orientation 0) or columns (1) holding <paramref name="digit"/> in <paramref name="least"/>
    /// to <paramref name="most"/> places, with those places: the base lines a fish is built from.
    /// </summary>
    public int LinesWith(int digit, int orientation, int least, int most, Span<int> lines, Span<int> spots)
    {
        int n = 0;
        for (int line = 0; line < 9; line++)
        {
            int where = Places[(orientation * 9 + line) * 9 + digit - 1];
            int count = Houses.Count(where);
            if (count < least || count > most) continue;
            lines[n] = line;
            spots[n++] = where;
        }
        return n;
    }
}

/// <summary>
/// What a finder last found nothing in, per slot: a finder whose search of one digit (or one
/// house) depends on that digit's places (or that house's candidates) alone finds nothing there
/// again while they are unchanged, so it skips them. The next position differs from the last in
/// a few digits and houses only. Per thread; slots are the technique and the digit or house.
/// </summary>
internal static class Fruitless
{
    [ThreadStatic] private static UInt128[]? known;

    private static UInt128[] Known => known ??= NewTable();

    private static UInt128[] NewTable()
    {
        var table = new UInt128[Enum.GetValues<Technique>().Length * 27];
        // No 81-bit state has the top bit set, so nothing is known at first.
        Array.Fill(table, UInt128.MaxValue);
        return table;
    }

    /// <summary>The finder's slots, by digit − 1 or house: the state it last found nothing in.</summary>
    public static Span<UInt128> Of(Technique finder) => Known.AsSpan((int)finder * 27, 27);
}
