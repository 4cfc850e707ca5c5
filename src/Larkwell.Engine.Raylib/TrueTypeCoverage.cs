/*
 * Turns a font's character map into a sorted set of code point ranges that can be counted and
 * searched. Read hands the bytes to ReadCore, which finds the cmap table, picks one Unicode
 * subtable, collects the ranges that have a glyph, clips off control characters, then sorts and
 * merges them. An instance doesn't change after construction, so lookups need only its range
 * array. Data that is too short or has no usable subtable gives the shared Empty instance instead
 * of an exception.
 */
using System.Buffers.Binary;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// The code points a TrueType/OpenType font maps to a glyph, read from its character map (the
/// Unicode subtables, formats 4 and 12), so the font cache can tell a letter the bundled family
/// draws from one it lacks before asking the rasteriser for it.
/// </summary>
public sealed class TrueTypeCoverage
{
    /// <summary>
    /// Both ends are inclusive. Ranges must be ascending and must not overlap: Contains searches by
    /// halving, and Count would count an overlap twice.
    /// </summary>
    private readonly (int first, int last)[] ranges;

    private TrueTypeCoverage((int, int)[] ranges) => this.ranges = ranges;

    public static readonly TrueTypeCoverage Empty = new([]);

    /// <summary>Printable ASCII: what raylib's built-in font draws.</summary>
    public static readonly TrueTypeCoverage Ascii = new([(0x20, 0x7E)]);

    /// <summary>Number of code points covered.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            // The + 1 counts the inclusive end: Ascii gives 0x7E - 0x20 + 1 = 95.
            foreach (var (first, last) in ranges) n += last - first + 1;
            return n;
        }
    }

    public bool Contains(int codepoint)
    {
        // With no ranges hi starts at -1, so the loop is skipped and the answer is false.
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (codepoint < ranges[mid].first) hi = mid - 1;
            else if (codepoint > ranges[mid].last) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>The font's coverage; <see cref="Empty"/> when the data is not a font with a Unicode character map.</summary>
    public static TrueTypeCoverage Read(ReadOnlySpan<byte> font)
    {
        // ReadCore mostly leaves bounds checks to Slice, which throws when an offset or count
        // leads outside the data; ranges gathered by then are dropped.
        try
        {
            return ReadCore(font);
        }
        catch (ArgumentOutOfRangeException)
        {
            return Empty; // a truncated table
        }
    }

    private static TrueTypeCoverage ReadCore(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return Empty;
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Table records follow the 12-byte header, 16 bytes each, with the table's offset at
            // byte 8.
            int record = 12 + i * 16;
            if (font.Slice(record, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(font, record + 8);
        }
        if (cmap < 0) return Empty;

        int best = -1, bestFormat = 0;
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(font, cmap + 4 + i * 8), encoding = U16(font, cmap + 6 + i * 8);
            // Subtable offsets count from the start of the cmap table, not of the font.
            int offset = cmap + (int)U32(font, cmap + 8 + i * 8);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            int format = U16(font, offset);
            // The full-range table (12) wins over the BMP one (4).
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) return Empty;
        var list = new List<(int, int)>();
        if (bestFormat == 12)
        {
            long groups = U32(font, best + 12);
            for (int g = 0; g < groups; g++)
            {
                int at = best + 16 + g * 12;
                int first = (int)U32(font, at), last = (int)U32(font, at + 4);
                // A group starting at code point 0 with glyph 0 loses only that first entry: 0 to
                // 5 becomes 1 to 5.
                if (U32(font, at + 8) != 0 || first > 0) list.Add((first, last));
                else if (last > 0) list.Add((1, last)); // code point 0 maps to glyph 0
            }
        }
        else
        {
            int segments = U16(font, best + 6) / 2;
            // Four parallel arrays, two bytes per segment; the extra 2 skips the padding word
            // after the end codes.
            int ends = best + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
            for (int s = 0; s < segments; s++)
            {
                int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
                if (start == 0xFFFF) continue;
                int delta = U16(font, deltas + s * 2), rangeOffset = U16(font, rangeOffsets + s * 2);
                if (rangeOffset == 0)
                {
                    // Every code point maps to (c + delta) mod 65536; only glyph 0 means "missing".
                    int zero = (65536 - delta) & 0xFFFF;
                    AddSplit(list, start, end, zero);
                    continue;
                }
                int runStart = -1;
                for (int c = start; c <= end; c++)
                {
                    // The range offset is in bytes, counted from its own entry in the array.
                    int glyphAt = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    int glyph = U16(font, glyphAt);
                    // Delta applies only to a non-zero entry; a zero already means missing.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    bool present = glyph != 0;
                    if (present && runStart < 0) runStart = c;
                    if (!present && runStart >= 0)
                    {
                        list.Add((runStart, c - 1));
                        runStart = -1;
                    }
                }
                // A run still open at the segment's end has no gap to close it.
                if (runStart >= 0) list.Add((runStart, end));
            }
        }
        // Control characters are never drawn, whatever glyph a font gives them.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Going backwards keeps RemoveAt from shifting entries not yet visited.
            if (list[i].Item2 < 0x20) list.RemoveAt(i);
            else if (list[i].Item1 < 0x20) list[i] = (0x20, list[i].Item2);
        }
        // Merge compares each range only with the last merged one, so it needs ascending starts.
        list.Sort();
        return new TrueTypeCoverage(Merge(list));
    }

    /// <summary>
    /// Adds start to end without the missing code point: 30 to 40 missing 36 gives 30 to 35 and 37
    /// to 40.
    /// </summary>
    private static void AddSplit(List<(int, int)> list, int start, int end, int missing)
    {
        if (missing < start || missing > end)
        {
            list.Add((start, end));
            return;
        }
        if (missing > start) list.Add((start, missing - 1));
        if (missing < end) list.Add((missing + 1, end));
    }

    private static (int, int)[] Merge(List<(int first, int last)> sorted)
    {
        var merged = new List<(int, int)>(sorted.Count);
        foreach (var (first, last) in sorted)
        {
            // The + 1 also joins touching ranges, and Max stops a nested range from shortening the
            // one around it.
            if (merged.Count > 0 && first <= merged[^1].Item2 + 1)
                merged[^1] = (merged[^1].Item1, Math.Max(merged[^1].Item2, last));
            else merged.Add((first, last));
        }
        return merged.ToArray();
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
