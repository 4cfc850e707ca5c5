namespace Larkwell.Sudoku;

/// <summary>What the program tells the scene builder.</summary>
public sealed record SceneOptions
{
    /// <summary>Folder of the bundled assets (puzzles, fonts).</summary>
    public required string assetsDirectory { get; init; }
    public bool developerMode { get; init; }
    /// <summary>A puzzle to open once the home screen shows (its line, optionally the board's line after it).</summary>
    public string? openPuzzle { get; init; }
}
