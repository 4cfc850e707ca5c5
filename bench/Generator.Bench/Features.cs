using System.Globalization;
using Larkwell.Sudoku;

namespace Larkwell.Bench.Generator;

/// <summary>
/// What the selection sees of each puzzle, one tab-separated line each: the 81-character line,
/// clues, the ladder's rating, the basic solver's mean guesses and mean stalls, the same two for a
/// solver with singles only, and the rounds of singles; for matching against the peers.
/// </summary>
internal static class Features
{
    public static int Run(IReadOnlyList<string> sources)
    {
        foreach (string source in sources)
        {
            var files = Directory.Exists(source) ? Directory.GetFiles(source, "*.txt").Order(StringComparer.Ordinal).ToList() : [source];
            foreach (string file in files)
            {
                IEnumerable<PuzzleFileText> puzzles;
                if (PuzzleFileText.TryParse(File.ReadAllText(file), file, out var one, out _)) puzzles = [one!];
                else puzzles = File.ReadLines(file).Select(l => l.Trim()).Where(l => l.Length == 81)
                    .Select(l => PuzzleFileText.TryReadLine(l, file, out int[] clues, out _) ? PuzzleFileText.FromClues(1, 3, 3, clues, out _) : null)
                    .Where(p => p != null)!;
                foreach (var p in puzzles) Print(p);
            }
        }
        return 0;
    }

    public static void Print(PuzzleFileText p)
    {
        Console.WriteLine(Line(p, LadderGroups.Rate(p)));
    }

    private static string Line(PuzzleFileText p, Larkwell.Sudoku.Ladder.Rating rating) => string.Create(CultureInfo.InvariantCulture,
        $"{p.FormatLine()}\t{p.ClueCount}\t{rating.Score:F1}\t{GuessCount.Mean(p):F3}\t{GuessCount.MeanStalls(p):F3}\t{GuessCount.Mean(p, singlesOnly: true):F3}\t{GuessCount.MeanStalls(p, singlesOnly: true):F3}\t{GuessCount.SinglesRounds(p)}");

    /// <summary>Puzzles of a group with clues drawn from a range, made on several threads, printed with their features.</summary>
    public static int Pool(string group, int min, int max, int count, int jobs, long seed)
    {
        var recipe = new PuzzleRecipe(group, ClueShape.Range(min, max), [], [])
        {
            Acceptance = LadderGroups.Accepts(group),
        };
        int next = -1;
        var lines = new string[count];
        var threads = new Thread[jobs];
        for (int j = 0; j < jobs; j++)
        {
            threads[j] = new Thread(() =>
            {
                int k;
                while ((k = Interlocked.Increment(ref next)) < count)
                {
                    int s = CreatorSeeds.Derive(seed, k);
                    var creator = new SudokuCreatorWorker { Seed = s };
                    recipe.ApplyTo(creator);
                    creator.Run();
                    var b = creator.WorkingBoard;
                    var p = PuzzleFileText.FromSnapshots(s, 3, 3, b.solvedState!, b.unSolvedState!);
                    lines[k] = Line(p, LadderGroups.Rate(p));
                }
            });
            threads[j].Start();
        }
        foreach (var t in threads) t.Join();
        foreach (string l in lines) Console.WriteLine(l);
        return 0;
    }

    /// <summary>
    /// Every attempt, accepted or not: a random grid emptied by symmetric pairs until no pair can
    /// go, printed as <see cref="Features"/> prints a puzzle, then the milliseconds of the removal
    /// and of the rating.
    /// </summary>
    public static int Explore(int count, long seed)
    {
        var clock = new System.Diagnostics.Stopwatch();
        var creator = new SudokuCreatorWorker();
        for (int k = 0; k < count; k++)
        {
            creator.Seed = CreatorSeeds.Derive(seed, k);
            creator.Begin();
            clock.Restart();
            creator.Init();
            creator.PlaceInitialNumbers();
            creator.SolveBoard(false, false);
            var b = creator.WorkingBoard;
            b.ClearUndo();
            b.SetSolvedState();
            creator.RemoveClues(ClueShape.Range(17, 17));
            b.SetUnSolvedState();
            double removal = clock.Elapsed.TotalMilliseconds;
            var p = PuzzleFileText.FromSnapshots(creator.Seed, 3, 3, b.solvedState!, b.unSolvedState!);
            clock.Restart();
            var rating = LadderGroups.Rate(p);
            double rate = clock.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Line(p, rating)}\t{removal:F3}\t{rate:F3}"));
        }
        return 0;
    }
}
