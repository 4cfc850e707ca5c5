using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Larkwell.Sudoku;

namespace Larkwell.Bench.Generator;

/// <summary>
/// How well two black-box peers tell the groups apart: each folder (puzzle files, or a file of
/// 81-character lines such as qqwing's own output) is scored by qqwing's guess count
/// (<c>qqwing --solve --stats --csv</c>) and by the console <c>sudoku</c> rater's score
/// (<c>sudoku -s</c>); then, for each pair of folders, the chance that a random puzzle of the later
/// one scores strictly above a random one of the earlier (ties counted apart).
/// </summary>
internal static class Separation
{
    private const string ConsoleRater = "/usr/games/sudoku";

    public static int Run(IReadOnlyList<string> sources)
    {
        var names = new List<string>();
        var scores = new List<(int[] Guesses, int[] Console)>();
        Console.WriteLine("| Set | Puzzles | Clues (mean) | qqwing guesses (mean) | console rater score (mean) |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (string source in sources)
        {
            var lines = Load(source);
            if (lines == null) return 1;
            var guesses = Qqwing(lines);
            var rater = ConsoleScores(lines);
            if (guesses == null || rater == null)
            {
                Console.Error.WriteLine("qqwing and /usr/games/sudoku must both be installed");
                return 1;
            }
            string name = Path.GetFileName(Path.TrimEndingDirectorySeparator(source));
            names.Add(name);
            scores.Add((guesses, rater));
            double clues = lines.Average(l => l.Count(ch => ch != '.'));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {name} | {lines.Count} | {clues:F1} | {guesses.Average():F2} | {rater.Average():F1} |"));
        }
        Console.WriteLine();
        Console.WriteLine("| Pair (later above earlier) | by qqwing's guesses | ties | by the console rater | ties |");
        Console.WriteLine("| --- | --- | --- | --- | --- |");
        for (int a = 0; a < names.Count; a++)
        {
            for (int b = a + 1; b < names.Count; b++)
            {
                var (qAbove, qTies) = Chance(scores[a].Guesses, scores[b].Guesses);
                var (cAbove, cTies) = Chance(scores[a].Console, scores[b].Console);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {names[b]} > {names[a]} | {qAbove:F3} | {qTies:F3} | {cAbove:F3} | {cTies:F3} |"));
            }
        }
        return 0;
    }

    // The chance that a random later score is above a random earlier one, and that they tie.
    private static (double Above, double Ties) Chance(int[] earlier, int[] later)
    {
        var sorted = earlier.Order().ToArray();
        long above = 0, ties = 0;
        foreach (int x in later)
        {
            int lo = LowerBound(sorted, x), hi = LowerBound(sorted, x + 1);
            above += lo;
            ties += hi - lo;
        }
        double pairs = (double)earlier.Length * later.Length;
        return (above / pairs, ties / pairs);
    }

    private static int LowerBound(int[] sorted, int value)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (sorted[mid] < value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private static List<string>? Load(string source)
    {
        var lines = new List<string>();
        if (Directory.Exists(source))
        {
            foreach (string file in Directory.GetFiles(source, "*.txt").Order(StringComparer.Ordinal))
            {
                if (!PuzzleFileText.TryParse(File.ReadAllText(file), file, out var puzzle, out var error))
                {
                    Console.Error.WriteLine(error!.Message);
                    return null;
                }
                lines.Add(puzzle!.FormatLine());
            }
            return lines;
        }
        if (!File.Exists(source))
        {
            Console.Error.WriteLine($"{source}: no such file or directory");
            return null;
        }
        foreach (string raw in File.ReadLines(source))
        {
            string line = raw.Trim();
            if (line.Length == 81) lines.Add(line.Replace('0', '.'));
        }
        return lines;
    }

    private static int[]? Qqwing(List<string> lines)
    {
        string? output = RunPeer("qqwing", ["--solve", "--stats", "--csv"], string.Join('\n', lines) + "\n");
        if (output == null) return null;
        // Columns: solution, givens, singles, hidden singles, naked pairs, hidden pairs, pointing, box/line, guesses, …
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1)
            .Select(row => int.Parse(row.Split(',')[8], CultureInfo.InvariantCulture)).ToArray();
    }

    private static int[]? ConsoleScores(List<string> lines)
    {
        // The console rater reads its own board format from a file: a "%" title line, then nine rows.
        string path = Path.Combine(Path.GetTempPath(), $"separation-{Environment.ProcessId}.sdk");
        var text = new StringBuilder();
        for (int i = 0; i < lines.Count; i++)
        {
            text.Append("% p").Append(i).Append('\n');
            for (int r = 0; r < 9; r++) text.Append(lines[i], r * 9, 9).Append('\n');
        }
        File.WriteAllText(path, text.ToString());
        try
        {
            string? output = RunPeer(ConsoleRater, ["-s", path], null);
            // "16 fiendish     : p0": the score first.
            return output?.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(row => int.Parse(row.TrimStart().Split(' ')[0], CultureInfo.InvariantCulture)).ToArray();
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string? RunPeer(string program, string[] arguments, string? input)
    {
        try
        {
            var info = new ProcessStartInfo(program, arguments)
            {
                RedirectStandardInput = input != null, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEndAsync();
            if (input != null)
            {
                process.StandardInput.Write(input);
                process.StandardInput.Close();
            }
            output.Wait();
            process.WaitForExit();
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
