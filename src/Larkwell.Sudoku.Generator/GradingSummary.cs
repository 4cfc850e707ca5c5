/*
 * Tallies a grading in plain counters, with one array slot per GradeStrategy value. The enum's
 * numbers, the label order and StrategyCount must therefore agree, or counts appear under the
 * wrong label or indexing fails. Reset clears an instance for reuse, while Clone takes a snapshot
 * that a later Reset leaves intact.
 */
using System.Text;

namespace Larkwell.Sudoku.Generator;

/// <summary>What one grading needed: its step count and how often each strategy made progress.</summary>
public sealed class GradingSummary
{
    /// <summary>
    /// Sizes the counter array and bounds the ToString loop; GradeStrategy runs from 0 to 9.
    /// </summary>
    public const int StrategyCount = 10;

    private static readonly string[] Labels =
    [
        "totalHiddenSingles: ", "totalNakedPairs: ", "totalNakedTriples: ", "totalHiddenPairs: ",
        "totalHiddenTriples: ", "totalNakedQuads: ", "totalHiddenQuads: ", "totalPointingPairs: ",
        "totalBoxLineReductions: ", "totalRandomPlacements: ",
    ];

    public int totalSteps;
    public int totalNakedSingles;
    /// <summary>Counter per strategy index.</summary>
    public readonly int[] strategyCounts = new int[StrategyCount];

    public int this[GradeStrategy strategy] => strategyCounts[(int)strategy];

    public static string Label(GradeStrategy strategy) => Labels[(int)strategy];

    internal void Reset()
    {
        totalSteps = 0;
        totalNakedSingles = 0;
        Array.Clear(strategyCounts);
    }

    public GradingSummary Clone()
    {
        var copy = new GradingSummary { totalSteps = totalSteps, totalNakedSingles = totalNakedSingles };
        // Copies the elements, since sharing the array would let later counting alter the
        // snapshot.
        strategyCounts.CopyTo(copy.strategyCounts, 0);
        return copy;
    }

    /// <summary>Twelve lines: the step count, naked singles, then each strategy in index order.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("totalSteps: ").Append(totalSteps).Append('\n');
        sb.Append("totalNakedSingles: ").Append(totalNakedSingles).Append('\n');
        // With a count of 3, index 1 prints "totalNakedPairs: 3".
        for (int i = 0; i < StrategyCount; i++) sb.Append(Labels[i]).Append(strategyCounts[i]).Append('\n');
        return sb.ToString();
    }
}
