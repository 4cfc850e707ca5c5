namespace Larkwell.Engine.Raylib;

public sealed record WindowSettings
{
    /// <summary>The window's title, which is also the name window managers and tools find it by.</summary>
    public required string Title { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int CanvasWidth { get; init; } = CanvasViewport.DefaultCanvasWidth;
    public int CanvasHeight { get; init; } = CanvasViewport.DefaultCanvasHeight;
    /// <summary>Folder holding the bundled TTF files.</summary>
    public required string FontDirectory { get; init; }
}
