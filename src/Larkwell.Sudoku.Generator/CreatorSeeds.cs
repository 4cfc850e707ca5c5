namespace Larkwell.Sudoku.Generator;

/// <summary>Derives independent, positive creator seeds from one base seed.</summary>
public static class CreatorSeeds
{
    /// <summary>The seed for creator number <paramref name="index"/>; always in 1 … int.MaxValue.</summary>
    public static int Derive(long baseSeed, int index)
    {
        // splitmix64 finaliser over the pair, so neighbouring indexes give unrelated seeds.
        ulong z = unchecked((ulong)baseSeed * 0x9E3779B97F4A7C15UL + (ulong)index * 0xBF58476D1CE4E5B9UL + 0x94D049BB133111EBUL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        z ^= z >> 31;
        return (int)(z % int.MaxValue) + 1;
    }
}
