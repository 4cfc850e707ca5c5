namespace Larkwell.Engine;

/// <summary>A reproducible random source: the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly object gate = new();
    private Random random;

    public SeededRandom(int seed) => random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (gate) return random.Next(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
        => minInclusive + (maxInclusive - minInclusive) * Value;

    public float Value
    {
        get
        {
            // Next() tops out at int.MaxValue - 1, so dividing by that reaches 1 exactly.
            int n;
            lock (gate) n = random.Next();
            return (float)(n / (double)(int.MaxValue - 1));
        }
    }

    public void Seed(int seed)
    {
        lock (gate) random = new Random(seed);
    }
}
