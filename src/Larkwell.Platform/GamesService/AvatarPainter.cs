/*
 * Draws an avatar into an RGBA buffer pixel by pixel, without a graphics library. Paint picks the
 * fill from a hash of the name, gets the letters from Initials and turns their AvatarGlyphs
 * strokes into pixel segments. For each pixel it then blends the fill towards white by the
 * coverage of the strokes, or of the silhouette when there are no initials. Nothing is kept
 * between calls, so the same name and size give the same pixels.
 */
using System.Globalization;
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Platform.GamesService;

/// <summary>
/// Paints a player's avatar from the name: a round badge in a colour chosen by the name, with up
/// to two initials (first and last word). A name whose initials have no strokes gets a silhouette.
/// </summary>
public static class AvatarPainter
{
    private static readonly string[] Palette =
        ["#3565AD", "#0F7C76", "#347F42", "#A8680F", "#B23D69", "#6A4FB3", "#4A586D", "#0A7FA3"];

    /// <summary>The initials the badge shows, upper case; "" when the name has none that can be drawn.</summary>
    public static string Initials(string name)
    {
        string[] words = (name ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return "";
        string first = FirstLetter(words[0]), last = words.Length > 1 ? FirstLetter(words[^1]) : "";
        // The first initial decides: without strokes for it the result is empty, even if the last
        // word could be drawn. An undrawable last initial is merely dropped, so "Red 李" gives "R"
        // and "李 Red" gives "".
        if (first.Length == 0 || AvatarGlyphs.Strokes(first[0]) == null) return "";
        if (last.Length > 0 && AvatarGlyphs.Strokes(last[0]) == null) last = "";
        return (first + last).ToUpperInvariant();
    }

    public static PlayerImage Paint(string name, int size = 256)
    {
        byte[] rgba = new byte[size * size * 4];
        // The unsigned remainder is an index from 0 to 7; the name "A" gives 4, the colour
        // #B23D69.
        Color fill = Color.FromHex(Palette[Hash(name ?? "") % (uint)Palette.Length]);
        string initials = Initials(name ?? "");
        var strokes = new List<(Vector2 a, Vector2 b)>();
        float halfStroke;
        if (initials.Length > 0)
        {
            // Letters 0.36 of the badge high, with a gap of a quarter letter between them.
            float unit = size * 0.36f / AvatarGlyphs.Height;
            float gap = AvatarGlyphs.Width * 0.35f;
            // In grid units. At size 256 a unit is 15.36 pixels; two initials take 4 + 1.4 + 4 =
            // 9.4 units, about 144 pixels, which leaves about 56 on either side.
            float textWidth = initials.Length * AvatarGlyphs.Width + (initials.Length - 1) * gap;
            var origin = new Vector2((size - textWidth * unit) / 2f, (size - AvatarGlyphs.Height * unit) / 2f);
            for (int i = 0; i < initials.Length; i++)
            {
                Vector2 at = origin + new Vector2(i * (AvatarGlyphs.Width + gap) * unit, 0);
                // Initials returns only characters that have strokes, so the lookup cannot be null
                // here. Each pair of neighbouring points becomes one segment.
                foreach (Vector2[] line in AvatarGlyphs.Strokes(initials[i])!)
                    for (int k = 1; k < line.Length; k++) strokes.Add((at + line[k - 1] * unit, at + line[k] * unit));
            }
            halfStroke = unit * 0.42f;
        }
        else
        {
            halfStroke = 0f;
        }

        float r = size / 2f, cx = r, cy = r;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Coverage falls from 1 to 0 across one pixel at the rim, with 0.5 exactly on the
                // circle, which smooths the edge. It becomes the alpha below; skipped pixels keep
                // the buffer's zeros and stay transparent.
                float badge = Math.Clamp(r - Vector2.Distance(p, new Vector2(cx, cy)) + 0.5f, 0f, 1f);
                if (badge <= 0f) continue;
                float mark = initials.Length > 0 ? StrokeCoverage(p, strokes, halfStroke) : Silhouette(p, size);
                Color c = Color.Lerp(fill, Color.white, mark);
                int o = (y * size + x) * 4;
                rgba[o] = (byte)MathF.Round(c.r * 255f);
                rgba[o + 1] = (byte)MathF.Round(c.g * 255f);
                rgba[o + 2] = (byte)MathF.Round(c.b * 255f);
                rgba[o + 3] = (byte)MathF.Round(badge * 255f);
            }
        }
        return new PlayerImage(size, size, rgba);
    }

    private static float StrokeCoverage(Vector2 p, List<(Vector2 a, Vector2 b)> strokes, float half)
    {
        float best = float.MaxValue;
        // Taking the nearest segment, not a sum, keeps crossings and joints as bright as the rest
        // of the line.
        foreach ((Vector2 a, Vector2 b) in strokes) best = MathF.Min(best, SegmentDistance(p, a, b));
        return Math.Clamp(half - best + 0.5f, 0f, 1f);
    }

    // Head and shoulders, in white at 0.9.
    private static float Silhouette(Vector2 p, int size)
    {
        float s = size;
        float head = s * 0.16f - Vector2.Distance(p, new Vector2(s * 0.5f, s * 0.38f));
        Vector2 q = (p - new Vector2(s * 0.5f, s * 0.86f)) / new Vector2(s * 0.32f, s * 0.26f);
        // Scales the distance inside the ellipse to approximate pixels by its vertical radius, so
        // that it can be compared with head. The ellipse reaches below the image, to 1.12 of its
        // height, and the round badge cuts it off.
        float body = (1f - q.Length()) * s * 0.26f;
        return Math.Clamp(MathF.Max(head, body) + 0.5f, 0f, 1f) * 0.9f;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len = ab.LengthSquared();
        // Clamping t to the segment gives strokes round ends. A segment of zero length is measured
        // as a point, which avoids dividing by zero.
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static string FirstLetter(string word)
    {
        TextElementEnumerator e = StringInfo.GetTextElementEnumerator(word);
        while (e.MoveNext())
        {
            string element = e.GetTextElement();
            // Skips leading punctuation, so "(7up)" gives "7". Whole text elements are tested, but
            // only the first UTF-16 unit is returned: a combining mark is left off, and half of a
            // surrogate pair has no strokes.
            if (char.IsLetterOrDigit(element, 0)) return element[..1];
        }
        return "";
    }

    /// <summary>
    /// Depends only on the characters and their order, so a name keeps its colour between runs;
    /// string.GetHashCode is randomised per process in .NET.
    /// </summary>
    private static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return h;
    }
}
