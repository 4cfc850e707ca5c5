namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// Fixed geometry of the 9 × 9 grid. Houses are numbered 0–8 for rows, 9–17 for columns and
/// 18–26 for boxes; digits are stored as bit (d − 1) of a nine-bit mask.
/// </summary>
internal static class Houses
{
    public const int All = 0x1FF;

    public static readonly int[][] Cells = new int[27][];
    public static readonly int[] RowOf = new int[81];
    public static readonly int[] ColOf = new int[81];
    public static readonly int[] BoxOf = new int[81];
    public static readonly int[][] Peers = new int[81][];
    /// <summary>Each cell's peers as a bit set over the cells.</summary>
    public static readonly UInt128[] PeerBits = new UInt128[81];

    static Houses()
    {
        for (int h = 0; h < 27; h++) Cells[h] = new int[9];
        for (int c = 0; c < 81; c++)
        {
            int r = c / 9, col = c % 9, b = r / 3 * 3 + col / 3;
            RowOf[c] = r;
            ColOf[c] = col;
            BoxOf[c] = b;
            Cells[r][col] = c;
            Cells[9 + col][r] = c;
            Cells[18 + b][r % 3 * 3 + col % 3] = c;
        }
        for (int c = 0; c < 81; c++)
        {
            var peers = new List<int>(20);
            for (int p = 0; p < 81; p++) if (Sees(c, p)) peers.Add(p);
            Peers[c] = peers.ToArray();
            foreach (int p in peers) PeerBits[c] |= UInt128.One << p;
        }
    }

    public static bool Sees(int a, int b) =>
        a != b && (RowOf[a] == RowOf[b] || ColOf[a] == ColOf[b] || BoxOf[a] == BoxOf[b]);

    public static int Bit(int digit) => 1 << (digit - 1);

    /// <summary>
    /// The mask must not be 0, which would give 33.
    /// </summary>
    public static int LowestDigit(int mask) => System.Numerics.BitOperations.TrailingZeroCount(mask) + 1;

    public static int Count(int mask) => System.Numerics.BitOperations.PopCount((uint)mask);

    public static Unit UnitOf(int house) =>
        house < 9 ? new Unit(UnitKind.Row, house)
        : house < 18 ? new Unit(UnitKind.Column, house - 9)
        : new Unit(UnitKind.Box, house - 18);

    /// <summary>The digits of a mask in increasing order.</summary>
    public static int[] Digits(int mask)
    {
        var digits = new int[Count(mask)];
        // Clearing the lowest set bit each round turns 0b10100 into 0b10000 and then 0, giving 3
        // and 5.
        for (int i = 0; mask != 0; i++, mask &= mask - 1) digits[i] = LowestDigit(mask);
        return digits;
    }
}
