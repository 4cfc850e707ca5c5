namespace Larkwell.Engine.Raylib;

/// <summary>
/// A redraw decision: its kind and, for <see cref="RedrawKind.Region"/>, the canvas rectangles to
/// draw again (their common bounds in <see cref="region"/>). The list belongs to the policy that
/// made the decision and is valid until its next one.
/// </summary>
public readonly record struct Redraw(RedrawKind kind, Rect region, IReadOnlyList<Rect>? regions = null)
{
    public bool shows => kind != RedrawKind.None;
}
