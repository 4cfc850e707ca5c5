using System.Buffers.Binary;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// A font's em and line metrics in font units (head and hhea tables): what the rasteriser scales
/// by, so glyphs from a second family can be drawn at the same em size on the same baseline.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascent, int Descent)
{
    /// <summary>Ascent minus descent: the height raylib's size asks for.</summary>
    public int LineUnits => Ascent - Descent;

    /// <summary>The rasteriser's scale (pixels per font unit) for a requested pixel height.</summary>
    public float Scale(int pixelHeight) => LineUnits > 0 ? (float)pixelHeight / LineUnits : 0f;

    /// <summary>The pixel height to ask of this font so that its em matches <paramref name="primary"/>'s at <paramref name="primaryPixels"/>.</summary>
    public int PixelsMatching(FontMetrics primary, int primaryPixels)
    {
        float em = primary.Scale(primaryPixels) * primary.UnitsPerEm;
        return Math.Max(1, (int)MathF.Round(em / UnitsPerEm * LineUnits));
    }

    /// <summary>Pixels from the top of the line box to the baseline at a requested height, as raylib rounds it.</summary>
    public int BaselinePixels(int pixelHeight) => (int)(Ascent * Scale(pixelHeight));

    /// <summary>The metrics, or null when the data lacks a well-formed head or hhea table.</summary>
    public static FontMetrics? Read(ReadOnlySpan<byte> font)
    {
        try
        {
            if (font.Length < 12) return null;
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4, 2));
            int head = -1, hhea = -1;
            for (int i = 0; i < tables; i++)
            {
                int record = 12 + i * 16;
                ReadOnlySpan<byte> tag = font.Slice(record, 4);
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(record + 8, 4));
                if (tag.SequenceEqual("head"u8)) head = offset;
                else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
            }
            if (head < 0 || hhea < 0) return null;
            int upm = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head + 18, 2));
            int ascent = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 4, 2));
            int descent = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 6, 2));
            if (upm <= 0 || ascent - descent <= 0) return null;
            return new FontMetrics(upm, ascent, descent);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
