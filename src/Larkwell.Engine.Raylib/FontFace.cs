using RL = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// One rasterised atlas of a style at one pixel size. Advances are read back from the atlas so
/// that measuring sums exactly what raylib advances when it draws.
/// </summary>
public sealed unsafe class FontFace
{
    private readonly float[] latinAdvance = new float[256];
    private readonly Dictionary<int, float> otherAdvance = new();
    private readonly bool owned;

    internal FontFace(RFont font, int emPixels, bool owned)
    {
        Font = font;
        this.owned = owned;
        EmPixels = emPixels;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfoView g = new(font, i);
            if (g.codepoint < 256) latinAdvance[g.codepoint] = g.advance;
            else otherAdvance[g.codepoint] = g.advance;
        }
    }

    public RFont Font { get; }

    /// <summary>The em size in device pixels this face was built for.</summary>
    public int EmPixels { get; }

    /// <summary>raylib's size: the full line box (ascent + descent) in device pixels.</summary>
    public int LinePixels => Font.BaseSize;

    /// <summary>Advance in device pixels of an already mapped code point.</summary>
    public float Advance(int codepoint)
    {
        if (codepoint < 256) return latinAdvance[codepoint];
        return otherAdvance.TryGetValue(codepoint, out float a) ? a : latinAdvance[GlyphSet.Fallback];
    }

    public float MeasurePixels(ReadOnlySpan<char> text)
    {
        float width = 0;
        foreach (char c in text) width += Advance(GlyphSet.Map(c));
        return width;
    }

    private readonly struct GlyphInfoView
    {
        public readonly int codepoint;
        public readonly float advance;

        public GlyphInfoView(RFont font, int index)
        {
            codepoint = font.Glyphs[index].Value;
            int adv = font.Glyphs[index].AdvanceX;
            // raylib falls back to the glyph rectangle when a glyph has no advance.
            advance = adv != 0 ? adv : font.Recs[index].Width;
        }
    }

    internal void Unload()
    {
        if (owned) RL.UnloadFont(Font);
    }
}
