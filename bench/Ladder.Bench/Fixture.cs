using System.Diagnostics;
using Larkwell.Sudoku.Ladder;

namespace Larkwell.Ladder.Bench;

/// <summary>
/// The rating fixture: one fingerprint line per puzzle (<see cref="RatingFingerprint"/>) over the
/// folder, N minimal puzzles made from its solutions (seeded, so the same ones every run) and the
/// famous four. Written once from a trusted build, then checked after every change to the ladder:
/// a speed-up must leave every line as it was.
/// </summary>
internal static class Fixture
{
    public static readonly string[] Famous =
    [
        "1.......2.9.4...5...6...7...5.9.3.......7.......85..4.7.....6...3...9.8...2.....1", // Easter Monster
        ".......39.....1..5..3.5.8....8.9...6.7...2...1..4.......9.8..5..2....6..4..7.....", // Golden Nugget
        "1....7.9..3..2...8..96..5....53..9...1..8...26....4...3......1..4......7..7...3..", // AI Escargot
        "8..........36......7..9.2...5...7.......457.....1...3...1....68..85...1..9....4..", // Inkala's 2012 puzzle
    ];

    public static int Run(List<Grid> puzzles, int minimal, int jobs, string? write, string? check)
    {
        var all = new List<Grid>(puzzles);
        var random = new Random(20270104);
        for (int n = 0; n < minimal; n++)
        {
            SolutionCounter.Count(puzzles[random.Next(puzzles.Count)], 1, out var solution);
            all.Add(Sweep.Minimal(solution!, random));
        }
        all.AddRange(Famous.Select(Grid.Parse));

        var lines = new string[all.Count];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, all.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i => lines[i] = RatingFingerprint.Of(all[i]));
        Console.WriteLine($"fixture: {all.Count} puzzles ({puzzles.Count} from the folder, {minimal} minimal, {Famous.Length} famous) fingerprinted in {clock.Elapsed.TotalSeconds:F1} s");
        if (write != null)
        {
            File.WriteAllLines(write, lines);
            Console.WriteLine($"fixture: written to {write}");
        }
        if (check == null) return 0;
        var expected = File.ReadAllLines(check).Where(l => l.Length > 0).ToDictionary(l => l.Split('\t')[0]);
        int same = 0, differ = 0, missing = 0;
        foreach (string line in lines)
        {
            if (!expected.TryGetValue(line.Split('\t')[0], out var want)) { missing++; continue; }
            if (want == line) { same++; continue; }
            if (differ++ < 20) Console.WriteLine($"  DIFFERS\n    was {want}\n    now {line}");
        }
        Console.WriteLine($"fixture: {same} identical, {differ} different, {missing} not in {check}");
        return differ == 0 && missing == 0 ? 0 : 1;
    }
}
