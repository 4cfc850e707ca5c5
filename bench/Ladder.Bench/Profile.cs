/*
 * Measures how much time each technique's finder takes while puzzles are being solved. Run builds
 * a fresh candidate grid for each rating, then picks and applies one step after another until the
 * grid is solved or no finder has a step. Arrays indexed by technique gather ticks, calls and hits
 * over the whole run, and the closing table is computed from them.
 */
using System.Diagnostics;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Ladder.Bench;

/// <summary>
/// Where the ladder's time goes: the ladder's own search (lowest-rated step first, stopping once the
/// next base is not below the best found) replayed through <see cref="TechniqueLadder.FindStep"/>,
/// each finder timed where it is called. Per technique: calls, steps found, total time and the
/// share of the run.
/// </summary>
internal static class Profile
{
    public static int Run(List<Grid> puzzles, int count)
    {
        // The enum's value serves as the index here, so the values must run from 0 without gaps.
        var time = new long[Enum.GetValues<Technique>().Length];
        var calls = new long[time.Length];
        var found = new long[time.Length];
        for (int i = 0; i < Math.Min(count, 1000); i++) TechniqueLadder.Rate(puzzles[i % puzzles.Count]); // warm-up
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var state = CandidateGrid.FromGrid(puzzles[i % puzzles.Count]);
            while (!state.IsSolved)
            {
                SolveStep? best = null;
                foreach (var technique in TechniqueInfo.All)
                {
                    double floor = technique.Difficulty();
                    // Needs TechniqueInfo.All in ascending order of base difficulty: with a best
                    // of 3.4, a base of 3.4 or more ends the search, while 3.2 is still tried.
                    if (best != null && floor >= best.Difficulty) break;
                    long t0 = Stopwatch.GetTimestamp();
                    var step = TechniqueLadder.FindStep(state, technique);
                    time[(int)technique] += Stopwatch.GetTimestamp() - t0;
                    calls[(int)technique]++;
                    if (step == null) continue;
                    found[(int)technique]++;
                    // The strict comparison keeps the earlier technique's step when two are rated
                    // the same.
                    if (best == null || step.Difficulty < best.Difficulty) best = step;
                    if (best.Difficulty <= floor) break;
                }
                // No finder has a step, so the puzzle stays unsolved; the time spent on it still
                // counts.
                if (best == null) break;
                state.Apply(best);
            }
        }
        double total = clock.Elapsed.TotalSeconds;
        double finders = time.Sum() / (double)Stopwatch.Frequency;
        Console.WriteLine($"profile: {count} ratings in {total:F2} s ({finders:F2} s in finders), steps kept one by one");
        Console.WriteLine($"allocated: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / count / 1024.0:F0} KB a rating, {GC.CollectionCount(0) - collections} gen-0 collections");
        Console.WriteLine("| technique | calls | found | total ms | µs a call | share |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: |");
        foreach (var t in TechniqueInfo.All.OrderByDescending(t => time[(int)t]))
        {
            double ms = time[(int)t] * 1000.0 / Stopwatch.Frequency;
            // Skipping uncalled techniques also keeps the division by calls below from meeting
            // zero.
            if (calls[(int)t] == 0) continue;
            // The share is of finder time, not total time: 500 ms out of 2 s is 25 %.
            Console.WriteLine($"| {t.DisplayName()} | {calls[(int)t]} | {found[(int)t]} | {ms:F0} | {ms * 1000 / calls[(int)t]:F1} | {100 * ms / 1000 / finders:F1} % |");
        }
        return 0;
    }
}
