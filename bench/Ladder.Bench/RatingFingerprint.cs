using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Ladder.Bench;

/// <summary>
/// A rating in one line: status, score, hardest technique, step count, and a hash of every step's
/// data (technique, rating, cells, candidates, digits, units, placement, eliminations, groups,
/// sashimi), then the verdict and counts rated without kept steps (hidden singles in bulk), and
/// as the generator rates (bounded by steps, no nested forcing chains). Two builds that print the
/// same line for a puzzle rate it identically.
/// </summary>
internal static class RatingFingerprint
{
    private static readonly RatingOptions Bulk = new() { KeepSteps = false };
    private static readonly RatingOptions Generator = new()
    {
        TimeLimit = TimeSpan.MaxValue, MaxSteps = 2000, KeepSteps = false, Deepest = Technique.DynamicForcingChain,
    };

    public static string Of(Grid puzzle)
    {
        var full = TechniqueLadder.Rate(puzzle);
        var bulk = TechniqueLadder.Rate(puzzle, Bulk);
        var generator = TechniqueLadder.Rate(puzzle, Generator);
        return string.Join('\t', puzzle.ToString(), Verdict(full), full.Steps.Count.ToString(CultureInfo.InvariantCulture),
            StepHash(full.Steps), Verdict(bulk), Counts(bulk), Verdict(generator), Counts(generator));
    }

    private static string Verdict(Rating r) =>
        $"{r.Status} {r.Score.ToString("0.0", CultureInfo.InvariantCulture)} {r.Hardest?.ToString() ?? "-"}";

    private static string Counts(Rating r) =>
        string.Join(',', r.Counts.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value}"));

    public static string StepHash(IEnumerable<SolveStep> steps)
    {
        var text = new StringBuilder();
        foreach (var s in steps)
        {
            text.Append(s.Technique.ToString()).Append(' ').Append(s.Difficulty.ToString("0.0", CultureInfo.InvariantCulture))
                .Append(s.Sashimi ? " s" : "").Append('|');
            text.AppendJoin(',', s.Cells).Append('|');
            text.AppendJoin(',', s.Candidates.Select(c => c.Cell * 10 + c.Digit)).Append('|');
            text.AppendJoin(',', s.Digits).Append('|');
            text.AppendJoin(',', s.Units.Select(u => (int)u.Kind * 10 + u.Index)).Append('|');
            text.Append(s.Placement is { } p ? p.Cell * 10 + p.Digit : -1).Append('|');
            text.AppendJoin(',', s.Eliminations.Select(c => c.Cell * 10 + c.Digit)).Append('|');
            text.AppendJoin(';', s.Groups.Select(g => string.Join(',', g))).Append('\n');
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16].ToLowerInvariant();
    }
}
