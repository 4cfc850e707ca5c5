using System.ComponentModel;
using System.Diagnostics;
using Larkwell.Sudoku;

namespace Larkwell.Bench.Generator;

/// <summary>
/// Rates folders of puzzle files with qqwing as a black box (<c>qqwing --solve --stats --csv</c>,
/// the puzzles fed as 81-character lines) and prints the share of each qqwing difficulty.
/// qqwing knows singles, naked and hidden pairs, pointing and box–line; past them it guesses,
/// which it reports as "Expert".
/// </summary>
internal static class QqwingComparison
{
    private static readonly string[] Levels = ["Simple", "Easy", "Intermediate", "Expert"];

    public static int Run(IEnumerable<string> folders)
    {
        Console.WriteLine("| Folder | Puzzles | " + string.Join(" | ", Levels) + " |");
        Console.WriteLine("| --- | --- |" + string.Concat(Levels.Select(_ => " --- |")));
        foreach (string folder in folders)
        {
            var lines = new List<string>();
            foreach (string file in Directory.GetFiles(folder, "*.txt").Order(StringComparer.Ordinal))
            {
                if (!PuzzleFileText.TryParse(File.ReadAllText(file), file, out var puzzle, out var error))
                {
                    Console.Error.WriteLine(error!.Message);
                    return 1;
                }
                lines.Add(puzzle!.FormatLine());
            }
            var tally = Rate(lines);
            if (tally == null)
            {
                Console.Error.WriteLine("qqwing not found on PATH (install it with the system's package manager)");
                return 1;
            }
            string shares = string.Join(" | ", Levels.Select(l => lines.Count == 0 ? "–" : $"{100.0 * tally.GetValueOrDefault(l) / lines.Count:0.#} %"));
            Console.WriteLine($"| {Path.GetFileName(Path.TrimEndingDirectorySeparator(folder))} | {lines.Count} | {shares} |");
        }
        return 0;
    }

    private static Dictionary<string, int>? Rate(List<string> lines)
    {
        var info = new ProcessStartInfo("qqwing", ["--solve", "--stats", "--csv"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        try
        {
            using var process = Process.Start(info);
            if (process == null) return null;
            var reading = process.StandardOutput.ReadToEndAsync();
            foreach (string line in lines) process.StandardInput.WriteLine(line);
            process.StandardInput.Close();
            string output = reading.Result;
            process.WaitForExit();
            var tally = new Dictionary<string, int>();
            // Header, then one row per puzzle; the difficulty is the eleventh column.
            foreach (string row in output.Split('\n').Skip(1))
            {
                string[] fields = row.Split(',');
                if (fields.Length < 11) continue;
                tally[fields[10]] = tally.GetValueOrDefault(fields[10]) + 1;
            }
            return tally;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
