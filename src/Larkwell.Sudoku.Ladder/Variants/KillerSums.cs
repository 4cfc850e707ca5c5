using System.Numerics;

namespace Larkwell.Sudoku.Ladder;

/// <summary>The digit sets of a cage: every set of <c>size</c> different digits 1–9 adding up to <c>sum</c>, as bit masks (bit d − 1 = digit d).</summary>
internal static class KillerSums
{
    // [size][sum] → the masks, from the 511 subsets of 1–9 once.
    private static readonly int[][][] Table = Build();

    public static int Min(int size) => size * (size + 1) / 2;

    public static int Max(int size) => size * (19 - size) / 2;

    public static bool Possible(int size, int sum) => size is >= 1 and <= 9 && sum >= Min(size) && sum <= Max(size);

    public static IReadOnlyList<int> Sets(int size, int sum) =>
        size is >= 0 and <= 9 && sum is >= 0 and <= 45 ? Table[size][sum] : [];

    public static int SumOf(int mask)
    {
        int sum = 0;
        for (; mask != 0; mask &= mask - 1) sum += BitOperations.TrailingZeroCount(mask) + 1;
        return sum;
    }

    private static int[][][] Build()
    {
        var lists = new List<int>[10][];
        for (int n = 0; n < 10; n++)
        {
            lists[n] = new List<int>[46];
            for (int s = 0; s < 46; s++) lists[n][s] = [];
        }
        for (int mask = 0; mask < 512; mask++) lists[BitOperations.PopCount((uint)mask)][SumOf(mask)].Add(mask);
        return lists.Select(bySum => bySum.Select(l => l.ToArray()).ToArray()).ToArray();
    }
}
