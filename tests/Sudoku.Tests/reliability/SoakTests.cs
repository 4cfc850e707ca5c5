using Larkwell.Tools.Soak;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Reliability;

/// <summary>A short soak of the real scene; the long one is the tools/Sudoku.Soak command.</summary>
public sealed class SoakTests
{
    [Theory]
    [InlineData(101)]
    [InlineData(202)]
    public void A_short_soak_keeps_every_invariant(int seed)
    {
        SoakReport report = new SoakRunner(seed, SceneFixture.AssetsDirectory).Run(4_000);
        Assert.True(report.Failure == null, report.ToString());
        Assert.Contains("screen game", report.Visited);
    }
}
