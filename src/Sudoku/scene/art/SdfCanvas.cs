using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Draws antialiased shapes into a coverage mask from their signed distances: a pixel's coverage
/// is its centre's distance to the edge, clamped to one pixel either side. Shapes are given in
/// design units (<see cref="unitsAcross"/> across the canvas, y down) and either add ink or cut it
/// away. The result becomes a white sprite whose alpha is the coverage, for the interface to tint.
/// </summary>
public sealed class SdfCanvas
{
    private readonly float[] coverage;
    private readonly float scale;

    public SdfCanvas(int width, int height, float unitsAcross = 24f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Canvas size must be positive");
        this.width = width;
        this.height = height;
        this.unitsAcross = unitsAcross;
        scale = width / unitsAcross;
        coverage = new float[width * height];
    }

    public int width { get; }
    public int height { get; }
    public float unitsAcross { get; }

    /// <summary>When true, shapes remove ink instead of adding it.</summary>
    public bool cutting { get; set; }

    public float CoverageAt(int x, int y) => coverage[y * width + x];

    public void Circle(float cx, float cy, float radius)
    {
        Vector2 c = P(cx, cy);
        float r = radius * scale;
        Fill(c.X - r, c.Y - r, c.X + r, c.Y + r, p => Vector2.Distance(p, c) - r);
    }

    /// <summary>A circle's outline, <paramref name="thickness"/> wide and centred on the radius.</summary>
    public void Ring(float cx, float cy, float radius, float thickness)
    {
        Vector2 c = P(cx, cy);
        float r = radius * scale, h = thickness * scale * 0.5f;
        Fill(c.X - r - h, c.Y - r - h, c.X + r + h, c.Y + r + h, p => MathF.Abs(Vector2.Distance(p, c) - r) - h);
    }

    /// <summary>A rectangle with rounded corners, from its top-left corner and size.</summary>
    public void RoundRect(float x, float y, float w, float h, float radius)
    {
        Vector2 half = new Vector2(w, h) * (scale * 0.5f);
        Vector2 c = P(x, y) + half;
        float r = Math.Min(radius * scale, Math.Min(half.X, half.Y));
        Fill(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y, p => RoundRectDistance(p - c, half, r));
    }

    /// <summary>The border of a rounded rectangle, <paramref name="thickness"/> wide inside its edge.</summary>
    public void RoundRectOutline(float x, float y, float w, float h, float radius, float thickness)
    {
        Vector2 half = new Vector2(w, h) * (scale * 0.5f);
        Vector2 c = P(x, y) + half;
        float r = Math.Min(radius * scale, Math.Min(half.X, half.Y));
        float t = thickness * scale;
        Fill(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y, p =>
        {
            float d = RoundRectDistance(p - c, half, r);
            return MathF.Max(d, -d - t);
        });
    }

    /// <summary>A straight stroke with round caps.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness)
    {
        Vector2 a = P(x1, y1), b = P(x2, y2);
        float h = thickness * scale * 0.5f;
        Fill(MathF.Min(a.X, b.X) - h, MathF.Min(a.Y, b.Y) - h, MathF.Max(a.X, b.X) + h, MathF.Max(a.Y, b.Y) + h,
            p => SegmentDistance(p, a, b) - h);
    }

    /// <summary>Strokes through the points (x0, y0, x1, y1, ...) with round joins.</summary>
    public void Polyline(float thickness, params float[] xy)
    {
        for (int i = 0; i + 3 < xy.Length; i += 2) Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], thickness);
    }

    /// <summary>
    /// A filled polygon through the points (x0, y0, x1, y1, ...); <paramref name="rounding"/> grows it
    /// outwards with rounded corners.
    /// </summary>
    public void Polygon(float rounding, params float[] xy)
    {
        int n = xy.Length / 2;
        if (n < 3) return;
        var v = new Vector2[n];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            v[i] = P(xy[2 * i], xy[2 * i + 1]);
            minX = MathF.Min(minX, v[i].X); maxX = MathF.Max(maxX, v[i].X);
            minY = MathF.Min(minY, v[i].Y); maxY = MathF.Max(maxY, v[i].Y);
        }
        float grow = rounding * scale;
        Fill(minX - grow, minY - grow, maxX + grow, maxY + grow, p => PolygonDistance(p, v) - grow);
    }

    /// <summary>
    /// An arc stroke with round caps, from <paramref name="startDegrees"/> clockwise to
    /// <paramref name="endDegrees"/> (0 points right, 90 down).
    /// </summary>
    public void Arc(float cx, float cy, float radius, float startDegrees, float endDegrees, float thickness)
    {
        Vector2 c = P(cx, cy);
        float r = radius * scale, h = thickness * scale * 0.5f;
        float start = startDegrees * MathF.PI / 180f;
        float sweep = (endDegrees - startDegrees) * MathF.PI / 180f;
        if (sweep < 0f) sweep += MathF.Tau * MathF.Ceiling(-sweep / MathF.Tau);
        Vector2 e0 = c + r * new Vector2(MathF.Cos(start), MathF.Sin(start));
        Vector2 e1 = c + r * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep));
        Fill(c.X - r - h, c.Y - r - h, c.X + r + h, c.Y + r + h, p =>
        {
            Vector2 d = p - c;
            float a = MathF.Atan2(d.Y, d.X) - start;
            a -= MathF.Tau * MathF.Floor(a / MathF.Tau);
            float dist = a <= sweep
                ? MathF.Abs(d.Length() - r)
                : MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1));
            return dist - h;
        });
    }

    /// <summary>The mask as white pixels with the coverage as alpha.</summary>
    public Sprite ToSprite(string name)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            int o = i * 4;
            rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
            rgba[o + 3] = (byte)MathF.Round(Math.Clamp(coverage[i], 0f, 1f) * 255f);
        }
        return new Sprite(name, width, height, rgba);
    }

    private Vector2 P(float x, float y) => new(x * scale, y * scale);

    private void Fill(float x0, float y0, float x1, float y1, Func<Vector2, float> distance)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(width - 1, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y <= iy1; y++)
        {
            int row = y * width;
            for (int x = ix0; x <= ix1; x++)
            {
                float c = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (c <= 0f) continue;
                ref float a = ref coverage[row + x];
                a = cutting ? a * (1f - c) : MathF.Max(a, c);
            }
        }
    }

    private static float RoundRectDistance(Vector2 p, Vector2 half, float r)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a, ap = p - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
