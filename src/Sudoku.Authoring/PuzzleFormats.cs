/*
 * Maps the --format word to its enum value by exact case, so "File" is refused.
 */
namespace Larkwell.Sudoku.Authoring;

internal static class PuzzleFormats
{
    public static PuzzleFormat Parse(string value) => value switch
    {
        "file" => PuzzleFormat.File,
        "line" => PuzzleFormat.Line,
        _ => throw new UsageException($"--format wants file or line, not \"{value}\""),
    };
}
