namespace Larkwell.Engine.Raylib;

public sealed record WindowSettings
{
    public string Title { get; init; } = "Sudoku";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int CanvasWidth { get; init; } = CanvasViewport.DefaultCanvasWidth;
    public int CanvasHeight { get; init; } = CanvasViewport.DefaultCanvasHeight;
    /// <summary>Folder holding the bundled TTF files.</summary>
    public required string FontDirectory { get; init; }
}
