using System.Text;
using RL = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// One rasterised atlas of a style at one pixel size, holding the code points listed in
/// <see cref="Codepoints"/>. Advances are read back from the atlas so that measuring sums exactly
/// what raylib advances when it draws. A character the face does not hold draws as the
/// replacement glyph.
/// </summary>
public sealed unsafe class FontFace
{
    /// <summary>Drawn for a character the bundled family lacks.</summary>
    public const int Replacement = '?';

    private readonly Dictionary<int, float> advances = new();
    private readonly float[] asciiAdvance = new float[128];
    private readonly bool[] asciiHeld = new bool[128];
    private readonly bool owned;

    internal FontFace(RFont font, int emPixels, bool owned)
    {
        Font = font;
        this.owned = owned;
        EmPixels = emPixels;
        var codepoints = new int[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            int adv = font.Glyphs[i].AdvanceX;
            // raylib falls back to the glyph rectangle when a glyph has no advance.
            float advance = adv != 0 ? adv : font.Recs[i].Width;
            advances[cp] = advance;
            if (cp is >= 0 and < 128)
            {
                asciiAdvance[cp] = advance;
                asciiHeld[cp] = true;
            }
            codepoints[i] = cp;
        }
        Array.Sort(codepoints);
        Codepoints = codepoints;
    }

    public RFont Font { get; }

    /// <summary>Opaque white texels of the atlas that shapes may be drawn with (see <see cref="RaylibDrawSink"/>); empty for raylib's own font.</summary>
    public Raylib_cs.Rectangle SolidTexels { get; init; }

    /// <summary>The em size in device pixels this face was built for.</summary>
    public int EmPixels { get; }

    /// <summary>raylib's size: the full line box (ascent + descent) in device pixels.</summary>
    public int LinePixels => Font.BaseSize;

    /// <summary>The code points this face holds, sorted.</summary>
    public int[] Codepoints { get; }

    public bool Has(int codepoint) => codepoint is >= 0 and < 128 ? asciiHeld[codepoint] : advances.ContainsKey(codepoint);

    /// <summary>The code point drawn for a character: itself when held, a space for other spaces, else the replacement.</summary>
    public int Map(int codepoint)
    {
        if (Has(codepoint)) return codepoint;
        return FontCache.IsSpace(codepoint) ? ' ' : Replacement;
    }

    /// <summary>Advance in device pixels of a code point as drawn.</summary>
    public float Advance(int codepoint)
    {
        int cp = Map(codepoint);
        if (cp is >= 0 and < 128) return asciiAdvance[cp];
        return advances.TryGetValue(cp, out float a) ? a : 0f;
    }

    /// <summary>Writes the drawn code points of <paramref name="text"/> (one per character, pairs joined); returns how many.</summary>
    public int ToCodepoints(ReadOnlySpan<char> text, Span<int> into)
    {
        int n = 0;
        foreach (Rune r in text.EnumerateRunes()) into[n++] = Map(r.Value);
        return n;
    }

    public float MeasurePixels(ReadOnlySpan<char> text)
    {
        float width = 0;
        foreach (Rune r in text.EnumerateRunes()) width += Advance(r.Value);
        return width;
    }

    internal void Unload()
    {
        if (owned) RL.UnloadFont(Font);
    }
}
