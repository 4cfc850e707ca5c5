/*
 * Times DailyRecipe.Make alone for each date, files the milliseconds both under all dates and
 * under the date's group, and prints one summary line for each list that has entries.
 */
using System.Diagnostics;
using System.Globalization;
using Larkwell.Sudoku.Generator;

namespace Larkwell.Bench.Generator;

/// <summary>The time to make a date's puzzle on one thread, over consecutive dates from a start date.</summary>
public static class DailyTiming
{
    public static void Run(DateOnly from, int days)
    {
        Console.WriteLine($"daily: {days} dates from {from:yyyy-MM-dd}, one thread, recipe version {DailyRecipe.Version}");
        DailyRecipe.Make(from.AddDays(-1)); // warm-up: let the JIT settle before timing
        var all = new List<double>(days);
        var byGroup = new Dictionary<string, List<double>>();
        for (int i = 0; i < days; i++)
        {
            DateOnly date = from.AddDays(i);
            var watch = Stopwatch.StartNew();
            PuzzleFileText? puzzle = DailyRecipe.Make(date);
            double ms = watch.Elapsed.TotalMilliseconds;
            // Checked after the watch is read, and fatal, so a date without a puzzle cannot slip
            // into the figures.
            if (puzzle == null) throw new InvalidOperationException("no puzzle for " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            all.Add(ms);
            string group = DailyRecipe.GroupOf(date);
            if (!byGroup.TryGetValue(group, out List<double>? list)) byGroup[group] = list = new List<double>();
            list.Add(ms);
        }
        Print("all", all);
        foreach (string group in LadderGroups.Groups)
            if (byGroup.TryGetValue(group, out List<double>? list)) Print(group, list);
    }

    private static void Print(string name, List<double> ms)
    {
        ms.Sort();
        // Nearest rank, which relies on the sort above and on at least one value. For 365 dates
        // the median is index 182 (182.5 rounds up to 183, less one) and p99 is index 361.
        double Pick(double q) => ms[Math.Min(ms.Count - 1, (int)Math.Ceiling(q * ms.Count) - 1)];
        Console.WriteLine($"  {name,-7} n={ms.Count,3}  median {Pick(0.5),8:F1} ms  p99 {Pick(0.99),8:F1} ms  max {ms[^1],8:F1} ms");
    }
}
