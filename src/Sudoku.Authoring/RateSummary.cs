/*
 * Collects rated puzzles and renders them as text, either one closing line or two Markdown tables.
 * Add only appends, and OneLine and Tables work their figures out from the list at each call.
 * Score figures cover the solved puzzles alone, while clue counts, technique counts and
 * percentages are taken over the whole set.
 */
using System.Globalization;
using System.Text;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku.Authoring;

/// <summary>The tables of a rated set: clue counts, ratings by label, and how often each technique was needed.</summary>
internal sealed class RateSummary
{
    private static readonly string[] Labels = ["Easy", "Medium", "Hard", "Expert"];
    private readonly List<RatedPuzzle> puzzles = [];

    public int Count => puzzles.Count;

    public void Add(RatedPuzzle puzzle) => puzzles.Add(puzzle);

    public string OneLine()
    {
        var solved = puzzles.Where(p => p.Rating.Status == RatingStatus.Solved).ToList();
        string mean = solved.Count > 0 ? F(solved.Average(p => p.Rating.Score)) : "–";
        // Ordinal order is alphabetical, so Expert comes before Hard and Medium here, unlike in
        // the tables.
        var byLabel = puzzles.GroupBy(p => p.Rating.Label).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}");
        return $"{puzzles.Count} puzzles, mean rating {mean}: {string.Join(", ", byLabel)}";
    }

    public string Tables()
    {
        var sb = new StringBuilder();
        var solved = puzzles.Where(p => p.Rating.Status == RatingStatus.Solved).ToList();
        var clues = puzzles.Select(p => p.ClueCount).ToList();
        var scores = solved.Select(p => p.Rating.Score).Order().ToList();

        sb.Append("| Puzzles | Clues min–max (mean) | Rating min–median–max (mean) | ")
          .Append(string.Join(" | ", Labels)).Append(" | Not solved |\n");
        // One separator cell, then 3 + 4 more: eight in all, as many as the header has columns.
        sb.Append("| ---").Append(string.Concat(Enumerable.Repeat(" | ---", 3 + Labels.Length))).Append(" |\n");
        sb.Append("| ").Append(puzzles.Count).Append(" | ");
        sb.Append(clues.Count == 0 ? "–" : $"{clues.Min()}–{clues.Max()} ({F(clues.Average())})").Append(" | ");
        // Scores are sorted ascending, so the ends are minimum and maximum. For an even count the
        // median is the upper middle one: of 4 scores, index 2.
        sb.Append(scores.Count == 0 ? "–" : $"{F(scores[0])}–{F(scores[scores.Count / 2])}–{F(scores[^1])} ({F(scores.Average())})");
        foreach (string label in Labels) sb.Append(" | ").Append(Share(solved.Count(p => p.Rating.Label == label)));
        sb.Append(" | ").Append(Share(puzzles.Count - solved.Count)).Append(" |\n\n");

        sb.Append("| Technique | Puzzles that need it | Steps per puzzle (mean) |\n| --- | --- | --- |\n");
        foreach (var t in Enum.GetValues<Technique>())
        {
            int using_ = puzzles.Count(p => p.Rating.Counts.ContainsKey(t));
            if (using_ == 0) continue;
            // Puzzles without the technique count as 0 steps: 6 steps within 2 of 4 puzzles give
            // 1.5.
            double steps = puzzles.Sum(p => p.Rating.Counts.GetValueOrDefault(t)) / (double)puzzles.Count;
            sb.Append("| ").Append(t.DisplayName()).Append(" | ").Append(Share(using_)).Append(" | ").Append(F(steps)).Append(" |\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The zero case also keeps an empty set from dividing by zero. 1 of 8 puzzles gives 12.5 %.
    /// </summary>
    private string Share(int count) =>
        count == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * count / puzzles.Count:0.#} %");

    private static string F(double value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
