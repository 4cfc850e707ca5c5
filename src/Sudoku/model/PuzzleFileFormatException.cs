namespace Larkwell.Sudoku;

/// <summary>A puzzle file's text is not a well-formed puzzle; no puzzle was made from it.</summary>
public sealed class PuzzleFileFormatException : FormatException
{
    public PuzzleFileFormatException(string assetName, int tokenPosition, string message)
        : base(message)
    {
        AssetName = assetName;
        TokenPosition = tokenPosition;
    }

    /// <summary>The refusal of the shared format, with its message.</summary>
    public PuzzleFileFormatException(PuzzleFileError error)
        : this(error?.FileName ?? string.Empty, error?.Position ?? -1, error?.Message ?? "The puzzle file is not well formed.")
    {
    }

    public PuzzleFileFormatException()
        : this(string.Empty, -1, "The puzzle file is not well formed.")
    {
    }

    public PuzzleFileFormatException(string message)
        : this(string.Empty, -1, message)
    {
    }

    public PuzzleFileFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        AssetName = string.Empty;
        TokenPosition = -1;
    }

    /// <summary>Name of the file that failed, or empty when only the text was given.</summary>
    public string AssetName { get; }

    /// <summary>Zero-based position of the offending (or first missing) token; −1 when the file as a whole is at fault.</summary>
    public int TokenPosition { get; }
}
