/*
 * Stores a corner and a size and derives the edges, centre, overlap and union from them.
 */
namespace Larkwell.Engine;

/// <summary>Axis-aligned rectangle; in canvas space y grows downward.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public System.Numerics.Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public System.Numerics.Vector2 size => new(width, height);
    /// <summary>
    /// Left and top edges count as inside, right and bottom do not: with x 0 and width 10, 0 is in
    /// and 10 is out, so adjoining rectangles do not share a point.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    /// <summary>
    /// Rectangles that only touch do not overlap.
    /// </summary>
    public bool Overlaps(Rect o) => o.xMax > x && o.x < xMax && o.yMax > y && o.y < yMax;
    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
    /// <summary>The smallest rectangle holding both.</summary>
    public static Rect Union(Rect a, Rect b) => FromMinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
}
