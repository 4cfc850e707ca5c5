using System.Text;

namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Converts puzzles between the game's files, 81-character lines, .sdk and .ss. Lines go to one
/// file (or standard output with "-"); the other forms to one file per puzzle in a folder, named
/// after the input. Nothing is written unless every input converts.
/// </summary>
internal static class ConvertCommand
{
    public static int Run(ExchangeOptions options)
    {
        var errors = new List<string>();
        List<ExchangeInputs.Input> inputs = ExchangeInputs.Read(options.Paths, options.From, errors);
        if (errors.Count > 0) return Fail(errors);
        PuzzleExchangeFormat to = options.To!.Value;
        string outPath = options.Out!;

        if (to == PuzzleExchangeFormat.Line)
        {
            var text = new StringBuilder();
            foreach (var input in inputs) text.Append(PuzzleExchange.Format(input.File, to));
            if (outPath == "-") Console.Out.Write(text.ToString());
            else Write(outPath, text.ToString());
            Console.Error.WriteLine($"{inputs.Count} puzzle(s) written as lines");
            return 0;
        }

        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var perSource = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var input in inputs)
        {
            int index = perSource[input.Source] = perSource.GetValueOrDefault(input.Source) + 1;
            string stem = Path.GetFileNameWithoutExtension(input.Source);
            // A lines file holds many puzzles; each gets its place in the file after the name.
            bool many = inputs.Count(i => i.Source == input.Source) > 1;
            string name = (many ? $"{stem}-{index:D4}" : stem) + PuzzleExchange.Extension(to);
            if (!files.TryAdd(name, PuzzleExchange.Format(input.File, to)))
                errors.Add($"{input.Name}: another input also becomes {name}");
        }
        if (errors.Count > 0) return Fail(errors);
        Directory.CreateDirectory(outPath);
        foreach ((string name, string content) in files) Write(Path.Combine(outPath, name), content);
        Console.Error.WriteLine($"{files.Count} file(s) written to {outPath}");
        return 0;
    }

    private static void Write(string path, string content) => WriteAtomically(path, Encoding.UTF8.GetBytes(content));

    /// <summary>Writes beside the target and renames over it, so a cut-off run leaves no half file.</summary>
    internal static void WriteAtomically(string path, byte[] content) => OutputFile.Write(path, content);

    internal static int Fail(List<string> errors)
    {
        foreach (string e in errors) Console.Error.WriteLine(e);
        Console.Error.WriteLine("nothing written");
        return 1;
    }
}
