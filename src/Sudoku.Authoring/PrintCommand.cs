using System.Globalization;
using Larkwell.Sudoku.Print;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Prints a booklet: the puzzles of the given files and folders in order, numbered by their file
/// names (or their place), N to a page, the solutions after them. The group printed on the pages
/// is --group, else the name of the first input's folder (assets/puzzles/hard: "Hard").
/// </summary>
internal static class PrintCommand
{
    public static int Run(ExchangeOptions options)
    {
        var errors = new List<string>();
        List<ExchangeInputs.Input> inputs = ExchangeInputs.Read(options.Paths, options.From, errors);
        if (errors.Count > 0) return ConvertCommand.Fail(errors);
        if (options.Count is int count && count < inputs.Count) inputs = inputs[..count];

        var puzzles = new List<BookletPuzzle>(inputs.Count);
        var perSource = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < inputs.Count; i++)
        {
            PuzzleFileText file = inputs[i].File;
            string source = inputs[i].Source;
            int place = perSource[source] = perSource.GetValueOrDefault(source) + 1;
            // A lines file numbers its puzzles by their place in it; a file of one by its name.
            int number = inputs.Count(x => x.Source == source) > 1 ? place : ExchangeInputs.NumberOf(source, i + 1);
            puzzles.Add(new BookletPuzzle(number, file.Clues().Select(v => v + 1).ToArray(), file.Solution.Select(v => v + 1).ToArray()));
        }
        string group = options.Group ?? GroupOf(options.Paths[0]);
        byte[] pdf = SudokuPdf.Booklet(puzzles, new BookletOptions
        {
            Group = group,
            PerPage = options.PerPage,
            Paper = options.Paper,
            Solutions = options.Solutions,
        });
        ConvertCommand.WriteAtomically(options.Out!, pdf);
        Console.Error.WriteLine($"{puzzles.Count} {group} puzzle(s), {options.PerPage} per page, written to {options.Out}");
        return 0;
    }

    private static string GroupOf(string path)
    {
        string full = Path.GetFullPath(path).TrimEnd(Path.DirectorySeparatorChar);
        string name = Directory.Exists(full) ? Path.GetFileName(full) : Path.GetFileName(Path.GetDirectoryName(full) ?? "");
        if (name.Length == 0) return "Sudoku";
        return char.ToUpper(name[0], CultureInfo.InvariantCulture) + name[1..];
    }
}
