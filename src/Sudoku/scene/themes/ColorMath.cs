using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Colour arithmetic for the theme table: mixing and the contrast ratio of two colours.</summary>
public static class ColorMath
{
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>Relative luminance of an sRGB colour (alpha ignored).</summary>
    public static float Luminance(Color c)
    {
        static float Channel(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.r) + 0.7152f * Channel(c.g) + 0.0722f * Channel(c.b);
    }

    /// <summary>The contrast ratio of two opaque colours, from 1 (same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Straight distance between two colours in RGB, 0..√3.</summary>
    public static float Distance(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }
}
