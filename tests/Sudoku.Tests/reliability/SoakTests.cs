using Larkwell.Tools.Soak;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Reliability;

/// <summary>
/// A short soak of the real scene; the long one is the tools/Sudoku.Soak command. One class per
/// seed, so the two soaks (the suite's longest tests) run in parallel.
/// </summary>
public abstract class SoakTests
{
    protected abstract int Seed { get; }

    [Fact]
    public void A_short_soak_keeps_every_invariant()
    {
        SoakReport report = new SoakRunner(Seed, SceneFixture.AssetsDirectory).Run(4_000);
        Assert.True(report.Failure == null, report.ToString());
        Assert.Contains("screen game", report.Visited);
    }
}

public sealed class SoakSeed101Tests : SoakTests
{
    protected override int Seed => 101;
}

public sealed class SoakSeed202Tests : SoakTests
{
    protected override int Seed => 202;
}
