/*
 * Tests the replaceable sources of chance and time that GameRandom and Clock read from the current
 * services. Each test installs its own in-memory set, with a seed, a fixed random source or a
 * manual clock, and Dispose restores the set that was there before.
 */
namespace Larkwell.Engine.Tests;

public sealed class RandomAndClockTests : IDisposable
{
    private readonly EngineServices previous = EngineServices.Current;

    public void Dispose() => EngineServices.Current = previous;

    /// <summary>
    /// Mixes whole numbers, floats and unit values, 60 in all, so the comparison also catches a
    /// change in how one kind of draw moves the sequence on.
    /// </summary>
    private static List<float> Draw()
    {
        var values = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            values.Add(GameRandom.Range(0, 1000));
            values.Add(GameRandom.Range(-1f, 1f));
            values.Add(GameRandom.value);
        }
        return values;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        EngineServices.Current = EngineServices.CreateInMemory(seed: 42);
        List<float> first = Draw();
        EngineServices.Current = EngineServices.CreateInMemory(seed: 42);
        Assert.Equal(first, Draw());

        // Reseeding the running source must equal starting a new one with that seed.
        GameRandom.InitState(42);
        Assert.Equal(first, Draw());
        GameRandom.InitState(43);
        Assert.NotEqual(first, Draw());
    }

    [Fact]
    public void Ranges_keep_their_bounds()
    {
        EngineServices.Current = EngineServices.CreateInMemory(seed: 7);
        for (int i = 0; i < 2000; i++)
        {
            int n = GameRandom.Range(3, 6);
            // The upper bound is exclusive for integers, so Range(3, 6) yields 3, 4 or 5.
            Assert.InRange(n, 3, 5);
            Assert.InRange(GameRandom.Range(0.5f, 0.75f), 0.5f, 0.75f);
            Assert.InRange(GameRandom.value, 0f, 1f);
            // The small excess allows for rounding in the length.
            Assert.True(GameRandom.insideUnitSphere.Length() <= 1.0001f);
        }
        // An empty or reversed range returns its lower bound and does not throw.
        Assert.Equal(4, GameRandom.Range(4, 4));
        Assert.Equal(4, GameRandom.Range(4, 2));
    }

    [Fact]
    public void A_lower_bound_source_answers_its_minimum_everywhere()
    {
        EngineServices.Current = EngineServices.CreateInMemory();
        EngineServices.Current.Random = new LowerBoundRandom();
        Assert.Equal(-5, GameRandom.Range(-5, 10));
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 9f));
        Assert.Equal(0f, GameRandom.value);
        Assert.Equal(System.Numerics.Vector3.Zero, GameRandom.insideUnitSphere);
    }

    [Fact]
    public void A_manual_clock_moves_only_when_told()
    {
        var clock = new ManualClock(new DateTime(2024, 12, 31, 23, 59, 0, DateTimeKind.Local), TimeSpan.FromHours(2));
        EngineServices.Current = EngineServices.CreateInMemory();
        EngineServices.Current.Clock = clock;
        // Local time is two hours ahead, so 23:59 is 21:59 in UTC. DateTime equality ignores the
        // kind, which is why that is asserted separately at the end.
        Assert.Equal(new DateTime(2024, 12, 31, 21, 59, 0), Clock.UtcNow);
        clock.Advance(TimeSpan.FromMinutes(2));
        // Two minutes past 23:59 crosses into the next year.
        Assert.Equal(new DateTime(2025, 1, 1, 0, 1, 0), Clock.Now);
        Assert.Equal(DateTimeKind.Utc, Clock.UtcNow.Kind);
    }
}
