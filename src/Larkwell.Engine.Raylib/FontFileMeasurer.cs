/*
 * Text widths and line heights are computed from parsed font tables, repeating the rounding of the
 * font cache so that layout agrees with drawing. The constructor loads one Latin face per style,
 * which must exist, and an ordered list of fallback faces; the measuring methods only read these.
 * Both methods round the size to whole pixels, work at the atlas size that serves it, and scale
 * the result back. Load and Advances turn a file into metrics and a map from code point to
 * advance.
 */
using System.Buffers.Binary;
using System.Text;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Measures text with the advances of the bundled font files themselves (cmap and hmtx tables), at
/// the sizes the font cache rasterises: the Latin family per style, Japanese or Chinese shapes for
/// what it lacks. Needs neither a window nor the native library, so tests can lay every label out
/// as the window will.
/// </summary>
public sealed class FontFileMeasurer : ITextMeasurer
{
    private sealed class Face
    {
        public required FontMetrics Metrics;
        public required Dictionary<int, int> Advances; // code point → advance in font units
    }

    private readonly Dictionary<FontStyle, Face> latin = new();
    private readonly Dictionary<FontStyle, List<Face>> fallbacks = new();

    /// <param name="fontDirectory">The game's fonts folder (Lato-*.ttf, NotoSansCJK*.otf).</param>
    /// <param name="hanPreference">"jp" or "sc", as <see cref="FontCache.HanPreference"/>.</param>
    public FontFileMeasurer(string fontDirectory, string hanPreference = "sc")
    {
        foreach (FontStyle style in Enum.GetValues<FontStyle>())
        {
            latin[style] = Load(Path.Combine(fontDirectory, FontCache.FileName(style)))
                ?? throw new FileNotFoundException("no usable font for " + style, FontCache.FileName(style));
            // The order is kept because MeasureWidth takes the first face that has a character.
            // Files that are missing or unreadable as fonts load as null and OfType drops them, so
            // this list may be empty.
            fallbacks[style] = [.. FontCache.FallbackFileNames(style, hanPreference)
                .Select(n => Load(Path.Combine(fontDirectory, n))).OfType<Face>()];
        }
    }

    public float MeasureWidth(ReadOnlySpan<char> text, FontStyle style, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0) return 0f;
        int pixels = Math.Max(1, (int)MathF.Round(fontSize));
        int atlas = FontCache.AtlasPixels(pixels);
        int line = FontCache.LinePixelsFor(atlas);
        Face primary = latin[style];
        float width = 0;
        foreach (Rune r in text.EnumerateRunes())
        {
            // The swap comes before the fallback search, so a typographic space the Latin face
            // lacks takes the width of a plain space, not a fallback's.
            int cp = FontCache.IsSpace(r.Value) && !primary.Advances.ContainsKey(r.Value) ? ' ' : r.Value;
            // ASCII is never looked up in the fallbacks, as in FontCache.Covers.
            if (primary.Advances.TryGetValue(cp, out int units) || cp < 0x80)
            {
                // Each advance is cut to whole pixels before it is added, because atlas glyphs
                // carry integer advances: three glyphs of 10.7 pixels make 30, not 32.
                width += (int)(units * primary.Metrics.Scale(line));
                continue;
            }
            Face? from = fallbacks[style].FirstOrDefault(f => f.Advances.ContainsKey(cp));
            if (from == null)
            {
                // Drawn as the replacement character, as the font cache does.
                primary.Advances.TryGetValue('?', out units);
                width += (int)(units * primary.Metrics.Scale(line));
                continue;
            }
            int borrowed = from.Metrics.PixelsMatching(primary.Metrics, line);
            width += (int)(from.Advances[cp] * from.Metrics.Scale(borrowed));
        }
        // Above the exact sizes the atlas is larger than the text: size 50 is summed at atlas 51,
        // then multiplied by 50/51.
        return width * ((float)pixels / atlas);
    }

    /// <summary>
    /// The line box is rounded at atlas size and then scaled: size 50 uses atlas 51, whose box is
    /// 61 pixels, giving about 59.8.
    /// </summary>
    public float LineHeight(FontStyle style, float fontSize)
    {
        if (fontSize <= 0) return 0f;
        int pixels = Math.Max(1, (int)MathF.Round(fontSize));
        int atlas = FontCache.AtlasPixels(pixels);
        return FontCache.LinePixelsFor(atlas) * ((float)pixels / atlas);
    }

    private static Face? Load(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] font = File.ReadAllBytes(path);
        if (FontMetrics.Read(font) is not { } metrics) return null;
        try
        {
            return new Face { Metrics = metrics, Advances = Advances(font) };
        }
        catch (ArgumentOutOfRangeException)
        {
            // A table offset that points past the end of the file makes a slice throw; the whole
            // face is then rejected.
            return null;
        }
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));

    private static Dictionary<int, int> Advances(byte[] font)
    {
        int tables = U16(font, 4), cmap = -1, hhea = -1, hmtx = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            ReadOnlySpan<byte> tag = font.AsSpan(record, 4);
            int offset = (int)U32(font, record + 8);
            if (tag.SequenceEqual("cmap"u8)) cmap = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
            else if (tag.SequenceEqual("hmtx"u8)) hmtx = offset;
        }
        var result = new Dictionary<int, int>();
        if (cmap < 0 || hhea < 0 || hmtx < 0) return result;
        int metrics = U16(font, hhea + 34);
        // Glyphs beyond the last full hmtx record share its advance: with 100 records, glyph 250
        // reads record 99.
        int Advance(int glyph) => U16(font, hmtx + Math.Min(glyph, metrics - 1) * 4);

        int best = -1, bestFormat = 0;
        for (int i = 0, n = U16(font, cmap + 2); i < n; i++)
        {
            int platform = U16(font, cmap + 4 + i * 8), encoding = U16(font, cmap + 6 + i * 8);
            int offset = cmap + (int)U32(font, cmap + 8 + i * 8);
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            int format = U16(font, offset);
            // Format 12 wins over format 4 wherever it stands, since format 4 cannot reach beyond
            // U+FFFF.
            if (format == 12 || (format == 4 && bestFormat != 12)) (best, bestFormat) = (offset, format);
        }
        if (best < 0) return result;
        if (bestFormat == 12)
        {
            for (long g = 0, groups = U32(font, best + 12); g < groups; g++)
            {
                int at = best + 16 + (int)g * 12;
                int first = (int)U32(font, at), last = (int)U32(font, at + 4), glyph = (int)U32(font, at + 8);
                // Glyph 0 means "not in this font"; leaving it out lets the lookup move on to a
                // fallback.
                for (int c = first; c <= last; c++)
                    if (glyph + c - first != 0) result[c] = Advance(glyph + c - first);
            }
            return result;
        }
        int segments = U16(font, best + 6) / 2;
        // The extra 2 skips the padding word between the end and start arrays.
        int ends = best + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            if (start == 0xFFFF) continue;
            int delta = U16(font, deltas + s * 2), rangeOffset = U16(font, rangeOffsets + s * 2);
            for (int c = start; c <= end; c++)
            {
                // A non-zero range offset counts in bytes from its own place in the table. Deltas
                // wrap at 16 bits: 0x41 with delta 0xFFE0 gives glyph 33.
                int glyph = rangeOffset == 0 ? (c + delta) & 0xFFFF : U16(font, rangeOffsets + s * 2 + rangeOffset + (c - start) * 2);
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) result[c] = Advance(glyph);
            }
        }
        return result;
    }
}
