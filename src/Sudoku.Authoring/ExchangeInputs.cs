namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Reads puzzles of any exchange format from files and folders (a folder: its .txt, .sdk and .ss
/// files in name order) and completes them to game files. Every problem is collected, so a
/// command can name them all and write nothing.
/// </summary>
internal static class ExchangeInputs
{
    public readonly record struct Input(string Name, string Source, PuzzleFileText File);

    public static List<Input> Read(IEnumerable<string> paths, PuzzleExchangeFormat? from, List<string> errors)
    {
        var inputs = new List<Input>();
        foreach (string path in paths)
        {
            if (Directory.Exists(path))
            {
                var files = Directory.GetFiles(path).Where(IsPuzzleFile).ToList();
                files.Sort(StringComparer.Ordinal);
                if (files.Count == 0) errors.Add($"{path}: no puzzle files (.txt, .sdk, .ss)");
                foreach (string file in files) ReadFile(file, from, inputs, errors);
            }
            else if (File.Exists(path)) ReadFile(path, from, inputs, errors);
            else errors.Add($"{path}: no such file or directory");
        }
        return inputs;
    }

    private static bool IsPuzzleFile(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".txt" or ".sdk" or ".ss";

    private static void ReadFile(string path, PuzzleExchangeFormat? from, List<Input> inputs, List<string> errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"{path}: {e.Message}");
            return;
        }
        PuzzleExchangeFormat format = from ?? PuzzleExchange.Detect(path, text);
        if (!PuzzleExchange.TryRead(text, path, format, out var puzzles, out var error))
        {
            errors.Add(error!.Message);
            return;
        }
        foreach (ExchangedPuzzle puzzle in puzzles)
        {
            if (PuzzleExchange.TryToFile(puzzle, out var file, out var problem)) inputs.Add(new Input(puzzle.Name, path, file!));
            else errors.Add(problem!.Message);
        }
    }

    /// <summary>The number a puzzle's file name ends with ("hard-0012.txt": 12), else <paramref name="fallback"/>.</summary>
    public static int NumberOf(string path, int fallback)
    {
        string stem = Path.GetFileNameWithoutExtension(path);
        int end = stem.Length;
        while (end > 0 && char.IsAsciiDigit(stem[end - 1])) end--;
        return end < stem.Length && int.TryParse(stem[end..], out int n) ? n : fallback;
    }
}
