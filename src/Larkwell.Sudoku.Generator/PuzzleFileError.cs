namespace Larkwell.Sudoku.Generator;

/// <summary>
/// Why a puzzle file was refused: the file, the zero-based position of the offending (or first
/// missing) token, −1 when the file as a whole is at fault, and the reason in words.
/// </summary>
public sealed record PuzzleFileError(string FileName, int Position, string Reason)
{
    /// <summary>Positions count characters of a one-line puzzle rather than comma-separated tokens.</summary>
    public bool InLine { get; init; }

    /// <summary>"Puzzle file "NAME": token 7: REASON"; the name and the position are left out when unknown.</summary>
    public string Message
    {
        get
        {
            string label = string.IsNullOrEmpty(FileName) ? "Puzzle file" : "Puzzle file \"" + FileName + "\"";
            string where = Position < 0 ? "" : (InLine ? ": character " : ": token ") + Position;
            return label + where + ": " + Reason;
        }
    }

    public override string ToString() => Message;
}
