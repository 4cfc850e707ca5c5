namespace Larkwell.Sudoku;

/// <summary>The share text: the store link, carrying the puzzle's line while a puzzle is open, so a friend can paste it.</summary>
public static class PuzzleShare
{
    public const string PuzzleParameter = "&puzzle=";

    public static string Text(PuzzleData? open)
    {
        string link = ServiceLinks.ShareText;
        // Digits and dots need no escaping in a query, so the line pastes back as it is.
        return PuzzleLines.PuzzleLine(open) is string line ? link + PuzzleParameter + line : link;
    }
}
