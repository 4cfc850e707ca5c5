using Larkwell.Ladder.Bench;

namespace Larkwell.Sudoku.Ladder.Tests;

/// <summary>
/// Ratings are fixed: a sample of puzzles (shipped ones of every group, minimal ones, the famous
/// four) with the fingerprint of their rating as it was before the ladder was made faster — score,
/// hardest step, step count, a hash of every step, and the verdict with hidden singles in bulk.
/// The full comparison over every shipped puzzle and thousands more is the bench's
/// `fixture --check`.
/// </summary>
public class RatingFingerprintTests
{
    private static readonly string[][] Sample = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "RatingFingerprints.tsv"))
        .Where(l => l.Length > 0).Select(l => l.Split('\t', 2)).ToArray();

    public static TheoryData<string> Groups => new(Sample.Select(s => s[0]).Distinct());

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_sampled_rating_is_unchanged_step_for_step(string group)
    {
        var expected = Sample.Where(s => s[0] == group).Select(s => s[1]).ToArray();
        Assert.NotEmpty(expected);

        var changed = expected.Where(line => RatingFingerprint.Of(Grid.Parse(line.Split('\t')[0])) != line).ToArray();

        Assert.True(changed.Length == 0, $"{changed.Length} of {expected.Length} ratings changed, first: {changed.FirstOrDefault()}");
    }

    [Fact]
    public void The_fingerprint_sees_a_changed_step()
    {
        var rating = TechniqueLadder.Rate(Sample.First(s => s[0] == "expert")[1].Split('\t')[0]);
        var steps = rating.Steps.ToList();
        string hash = RatingFingerprint.StepHash(steps);

        steps[^1] = steps[^1] with { Eliminations = [new Candidate(0, 1)] };

        Assert.NotEqual(hash, RatingFingerprint.StepHash(steps));
    }
}
