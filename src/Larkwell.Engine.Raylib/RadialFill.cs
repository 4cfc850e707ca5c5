using System.Numerics;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Outline of a rectangle cut by a sweep from its top centre, as a fan around the centre:
/// the start point, every corner passed, and the end point, all relative to the centre (y down).
/// </summary>
internal static class RadialFill
{
    public static int Outline(Vector2 halfSize, float amount, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        float end = amount * MathF.Tau;
        float a = MathF.Atan2(halfSize.X, halfSize.Y);
        Span<float> corners = [a, MathF.PI - a, MathF.PI + a, MathF.Tau - a];
        int n = 0;
        points[n++] = Boundary(halfSize, 0f, clockwise);
        foreach (float c in corners)
            if (c < end) points[n++] = Boundary(halfSize, c, clockwise);
        points[n++] = Boundary(halfSize, end, clockwise);
        return n;
    }

    private static Vector2 Boundary(Vector2 half, float angle, bool clockwise)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        if (!clockwise) dx = -dx;
        float t = float.MaxValue;
        if (MathF.Abs(dx) > 1e-6f) t = MathF.Min(t, half.X / MathF.Abs(dx));
        if (MathF.Abs(dy) > 1e-6f) t = MathF.Min(t, half.Y / MathF.Abs(dy));
        return new Vector2(dx * t, dy * t);
    }
}
