using static Larkwell.Sudoku.Ladder.Tests.Position;

namespace Larkwell.Sudoku.Ladder.Tests;

/// <summary>
/// Finders keep facts of the position they last saw and what they last found nothing in (per
/// digit, per house): one elimination that completes a pattern must be seen on the same grid.
/// </summary>
public class ChangedPositionTests
{
    public static TheoryData<string> Names => new(Cases.Keys);

    // The position one elimination short of the pattern, and that elimination.
    private static readonly Dictionary<string, (Func<CandidateGrid> Before, Technique Technique, string Cell, int Digit)> Cases = new()
    {
        ["x-wing"] = (() => Open().OnlyIn(7, "r2", "r2c3", "r2c8").OnlyIn(7, "r6", "r6c3", "r6c5", "r6c8"), Technique.XWing, "r6c5", 7),
        ["naked pair"] = (() => Open().With("r1c1", "38").With("r1c5", "389"), Technique.NakedPair, "r1c5", 9),
        ["hidden pair"] = (() => Open().OnlyIn(3, "r1", "r1c1", "r1c5").OnlyIn(8, "r1", "r1c1", "r1c5", "r1c9"), Technique.HiddenPair, "r1c9", 8),
        ["skyscraper"] = (() => Open().OnlyIn(4, "r1", "r1c1", "r1c5").OnlyIn(4, "r4", "r4c1", "r4c6", "r4c9"), Technique.Skyscraper, "r4c9", 4),
        ["finned x-wing"] = (() => Open().OnlyIn(7, "r2", "r2c3", "r2c5", "r2c8").OnlyIn(7, "r6", "r6c3", "r6c8", "r6c9"),
            Technique.FinnedXWing, "r2c5", 7),
        ["xy-chain"] = (() => Open().With("r1c1", "12").With("r1c5", "23").With("r5c5", "349").With("r5c9", "14"), Technique.XYChain, "r5c5", 9),
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_finder_sees_the_elimination_that_completes_its_pattern(string name)
    {
        var (before, technique, cell, digit) = Cases[name];
        var grid = before();
        Assert.Null(TechniqueLadder.FindStep(grid, technique));

        grid.Eliminate(Cell(cell), digit);

        Assert.NotNull(TechniqueLadder.FindStep(grid, technique));
    }
}
