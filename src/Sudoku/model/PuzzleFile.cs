namespace Larkwell.Sudoku;

/// <summary>One shipped puzzle file: its asset name (file name without extension) and whole text.</summary>
public sealed class PuzzleFile
{
    public PuzzleFile(string assetName, string text)
    {
        AssetName = assetName ?? string.Empty;
        Text = text ?? string.Empty;
    }

    public string AssetName { get; }

    public string Text { get; }

    public override string ToString() => AssetName;
}
