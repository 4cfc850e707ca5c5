/*
 * Holds line drawings for A to Z and 0 to 9 as polylines, built once when the class is
 * initialised. L makes a polyline from coordinates, Arc approximates a curve with short segments,
 * and Join chains such pieces into one line; Build combines them per character. Strokes folds a
 * character to its base letter and looks it up, and AvatarPainter scales the points to pixels.
 */
using System.Numerics;

namespace Larkwell.Platform.GamesService;

/// <summary>
/// Strokes of the capital letters and digits an avatar shows, on a 4 × 6 grid (y down). Latin
/// letters with marks draw as their base letter; anything else has no strokes.
/// </summary>
internal static class AvatarGlyphs
{
    /// <summary>
    /// The box used for spacing and centring letters, not a clipping limit: the tail of Q ends at y
    /// = 6.2.
    /// </summary>
    public const float Width = 4f;
    public const float Height = 6f;

    // Base letters of U+00C0..U+017F ('?' = none).
    private const string LatinBases = "AAAAAAACEEEEIIIIDNOOOOO?OUUUUYTSAAAAAAACEEEEIIIIDNOOOOO?OUUUUYTYAAAAAACCCCCCCCDDDDEEEEEEEEEEGGGGGGGGHHHHIIIIIIIIIIIIJJKKKLLLLLLLLLLNNNNNNNNNOOOOOOOORRRRRRSSSSSSSSTTTTTTUUUUUUUUUUUUWWYYYZZZZZZS";

    /// <summary>
    /// Strokes hands out these arrays without copying, so callers must only read them.
    /// </summary>
    private static readonly Dictionary<char, Vector2[][]> glyphs = Build();

    /// <summary>The strokes for <paramref name="c"/>, or null when it cannot be drawn.</summary>
    public static Vector2[][]? Strokes(char c)
    {
        char u = char.ToUpperInvariant(c);
        // The table has one entry for each of the 192 code points in this range, indexed by
        // distance from U+00C0. 'é' becomes 'É' (U+00C9), index 9, which gives 'E'. A '?' entry
        // has no glyph, so the lookup below returns null.
        if (u >= '\u00C0' && u <= '\u017F') u = LatinBases[u - '\u00C0'];
        return glyphs.TryGetValue(u, out Vector2[][]? s) ? s : null;
    }

    /// <summary>
    /// Reads the numbers as x, y pairs: L(0, 6, 2, 0, 4, 6) is a line through (0, 6), (2, 0) and
    /// (4, 6).
    /// </summary>
    private static Vector2[] L(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    /// <summary>An elliptic arc from angle <paramref name="a0"/> to <paramref name="a1"/> in degrees (0 = right, 90 = down).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float a0, float a1)
    {
        // One segment for about every 10 degrees, but at least 4: a full circle gets 36 segments
        // and 37 points, as both ends are included.
        int steps = Math.Max(4, (int)(MathF.Abs(a1 - a0) / 10f));
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            // The sign of a1 - a0 sets the direction. As y points down, a rising angle runs
            // clockwise on screen; C goes from -45 to -315, from upper right over the top and left
            // side to lower right.
            float a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            points[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// Neighbouring parts are connected by a straight segment, since a line is drawn through all
    /// its points in order. The diagonal of 2 comes from this, running from the end of its arc to
    /// (0, 6). Parts that meet at the same place leave a segment of almost no length.
    /// </summary>
    private static Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();

    private static Dictionary<char, Vector2[][]> Build()
    {
        Vector2[] o = Arc(2, 3, 2, 3, 0, 360);
        // Stem and bowl in one line: up from the foot, right along the top, round the half circle
        // and back to the stem at y = 3.2. P and R share it.
        Vector2[] pBowl = Join(L(0, 6, 0, 0, 2.4f, 0), Arc(2.4f, 1.6f, 1.6f, 1.6f, -90, 90), L(2.4f, 3.2f, 0, 3.2f));
        return new Dictionary<char, Vector2[][]>
        {
            ['A'] = [L(0, 6, 2, 0, 4, 6), L(0.7f, 4, 3.3f, 4)],
            ['B'] = [Join(L(0, 3, 0, 0, 2.3f, 0), Arc(2.3f, 1.5f, 1.5f, 1.5f, -90, 90), L(2.3f, 3, 0, 3, 0, 6, 2.4f, 6)), Arc(2.4f, 4.5f, 1.6f, 1.5f, 90, -90)],
            ['C'] = [Arc(2.1f, 3, 2, 3, -45, -315)],
            ['D'] = [Join(L(0, 6, 0, 0, 1.4f, 0), Arc(1.4f, 3, 2.6f, 3, -90, 90), L(1.4f, 6, 0, 6))],
            ['E'] = [L(4, 0, 0, 0, 0, 6, 4, 6), L(0, 3, 3, 3)],
            ['F'] = [L(4, 0, 0, 0, 0, 6), L(0, 3, 3, 3)],
            ['G'] = [Arc(2.1f, 3, 2, 3, -45, -360), L(4.1f, 3, 2.3f, 3)],
            ['H'] = [L(0, 0, 0, 6), L(4, 0, 4, 6), L(0, 3, 4, 3)],
            ['I'] = [L(2, 0, 2, 6), L(1, 0, 3, 0), L(1, 6, 3, 6)],
            ['J'] = [Join(L(4, 0, 4, 4.2f), Arc(2, 4.2f, 2, 1.8f, 0, 180))],
            ['K'] = [L(0, 0, 0, 6), L(4, 0, 0, 3.8f), L(1.4f, 2.8f, 4, 6)],
            ['L'] = [L(0, 0, 0, 6, 4, 6)],
            ['M'] = [L(0, 6, 0, 0, 2, 3.8f, 4, 0, 4, 6)],
            ['N'] = [L(0, 6, 0, 0, 4, 6, 4, 0)],
            ['O'] = [o],
            ['P'] = [pBowl],
            ['Q'] = [o, L(2.5f, 4.3f, 4, 6.2f)],
            ['R'] = [pBowl, L(2, 3.2f, 4, 6)],
            ['S'] = [Join(Arc(2, 1.5f, 1.9f, 1.5f, -20, -270), Arc(2, 4.5f, 1.9f, 1.5f, -90, 160))],
            ['T'] = [L(0, 0, 4, 0), L(2, 0, 2, 6)],
            ['U'] = [Join(L(0, 0, 0, 4), Arc(2, 4, 2, 2, 180, 0), L(4, 4, 4, 0))],
            ['V'] = [L(0, 0, 2, 6, 4, 0)],
            ['W'] = [L(0, 0, 1, 6, 2, 2, 3, 6, 4, 0)],
            ['X'] = [L(0, 0, 4, 6), L(4, 0, 0, 6)],
            ['Y'] = [L(0, 0, 2, 3, 4, 0), L(2, 3, 2, 6)],
            ['Z'] = [L(0, 0, 4, 0, 0, 6, 4, 6)],
            ['0'] = [Arc(2, 3, 1.8f, 3, 0, 360)],
            ['1'] = [L(0.9f, 1.1f, 2.3f, 0, 2.3f, 6), L(1, 6, 3.6f, 6)],
            ['2'] = [Join(Arc(2, 1.8f, 1.9f, 1.8f, -160, 30), L(0, 6, 4, 6))],
            ['3'] = [Arc(2, 1.5f, 1.8f, 1.5f, -160, 90), Arc(2, 4.5f, 1.9f, 1.5f, -90, 160)],
            ['4'] = [L(3, 6, 3, 0, 0, 4.2f, 4, 4.2f)],
            ['5'] = [Join(L(3.8f, 0, 0.5f, 0, 0.3f, 2.8f), Arc(2, 4.2f, 1.9f, 1.8f, -115, 155))],
            ['6'] = [Arc(2, 4.2f, 1.9f, 1.8f, 0, 360), Arc(2.3f, 3.9f, 2.2f, 3.6f, -80, -180)],
            ['7'] = [L(0, 0, 4, 0, 1.4f, 6)],
            ['8'] = [Arc(2, 1.5f, 1.6f, 1.5f, 0, 360), Arc(2, 4.5f, 1.9f, 1.5f, 0, 360)],
            ['9'] = [Arc(2, 1.8f, 1.9f, 1.8f, 0, 360), L(3.9f, 1.9f, 3.6f, 3.8f, 2.2f, 6)],
        };
    }
}
