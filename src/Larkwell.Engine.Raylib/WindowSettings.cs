namespace Larkwell.Engine.Raylib;

public sealed record WindowSettings
{
    /// <summary>The window's title, which is also the name window managers and tools find it by.</summary>
    public required string Title { get; init; }
    /// <summary>The first size at a content scale of 1; a HiDPI monitor multiplies it.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public int CanvasWidth { get; init; } = CanvasViewport.DefaultCanvasWidth;
    public int CanvasHeight { get; init; } = CanvasViewport.DefaultCanvasHeight;
    /// <summary>The desktop's application id: the X window class and instance (null: the title).</summary>
    public string? ApplicationId { get; init; }
    /// <summary>PNG files of the window icon, one per size.</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];
    /// <summary>Folder holding the bundled TTF files.</summary>
    public required string FontDirectory { get; init; }
}
