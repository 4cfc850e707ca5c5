namespace Larkwell.Engine.Tests;

/// <summary>A random source that always answers its lower bound (0 for <see cref="Value"/>), for tests that need one fixed outcome.</summary>
internal sealed class LowerBoundRandom : IRandomSource
{
    public int Range(int minInclusive, int maxExclusive) => minInclusive;
    public float Range(float minInclusive, float maxInclusive) => minInclusive;
    public float Value => 0f;
    public void Seed(int seed) { }
}
