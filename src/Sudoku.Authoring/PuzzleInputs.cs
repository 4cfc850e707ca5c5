namespace Larkwell.Sudoku.Authoring;

/// <summary>
/// Reads puzzles to rate from files and folders: the game's files, or 81-character lines (blank
/// lines and lines starting with "#" skipped). A refusal is reported with the format's words.
/// </summary>
internal static class PuzzleInputs
{
    public readonly record struct Input(string Name, int[]? Clues, string? Error);

    public static IEnumerable<Input> Read(IEnumerable<string> paths, PuzzleFormat format)
    {
        foreach (string path in paths)
        {
            if (Directory.Exists(path))
            {
                foreach (string file in PuzzlePaths.InDirectory(path))
                    foreach (var input in ReadFile(file, format)) yield return input;
            }
            else if (File.Exists(path))
            {
                foreach (var input in ReadFile(path, format)) yield return input;
            }
            else yield return new Input(path, null, $"{path}: no such file or directory");
        }
    }

    private static List<Input> ReadFile(string path, PuzzleFormat format)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new Input(path, null, $"{path}: {e.Message}")];
        }
        if (format == PuzzleFormat.File)
        {
            return PuzzleFileText.TryParse(text, path, out var puzzle, out var error)
                ? [new Input(path, puzzle!.Size == PuzzleFileText.LineSide ? puzzle.Clues() : null,
                    puzzle.Size == PuzzleFileText.LineSide ? null : $"{path}: the ladder rates 9 x 9 puzzles only")]
                : [new Input(path, null, error!.Message)];
        }
        return ReadLines(path, text);
    }

    private static List<Input> ReadLines(string path, string text)
    {
        var inputs = new List<Input>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string name = $"{path}:{i + 1}";
            // Clashing or missing clues are the rater's to judge (no solution, several), not a format fault.
            inputs.Add(PuzzleFileText.TryReadLine(line, name, out var clues, out var error)
                ? new Input(name, clues, null)
                : new Input(name, null, error!.Message));
        }
        return inputs;
    }
}
