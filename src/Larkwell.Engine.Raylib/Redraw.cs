namespace Larkwell.Engine.Raylib;

/// <summary>A redraw decision: its kind and, for <see cref="RedrawKind.Region"/>, the canvas rectangle to draw again.</summary>
public readonly record struct Redraw(RedrawKind kind, Rect region)
{
    public bool shows => kind != RedrawKind.None;
}
