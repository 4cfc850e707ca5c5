/*
 * Tests PngCodec in three ways: its own output must read back unchanged, files built here by hand
 * must decode to the right RGBA pixels, and broken input must be refused with an error text.
 * ForeignPng writes a complete PNG without using the codec's encoder, with Chunk, Crc32 and Paeth
 * as its helpers, so a mistake shared by the encoder and decoder cannot hide.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Services;

public class PngCodecTests
{
    /// <summary>
    /// Each channel follows its own formula, so swapped channels show up. The casts wrap: at i = 37
    /// red is 259 - 256 = 3. Alpha runs through 0, 60, 120, 180 and 240.
    /// </summary>
    private static PlayerImage Gradient(int w, int h)
    {
        byte[] rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = (byte)(i * 7);
            rgba[i * 4 + 1] = (byte)(i * 13 / 3);
            rgba[i * 4 + 2] = (byte)(255 - i);
            rgba[i * 4 + 3] = (byte)(i % 5 * 60);
        }
        return new PlayerImage(w, h, rgba);
    }

    [Fact]
    public void What_is_written_reads_back_pixel_for_pixel()
    {
        // Unequal sides reveal a swap of width and height.
        PlayerImage image = Gradient(17, 9);
        Assert.True(PngCodec.TryDecode(PngCodec.Encode(image), out PlayerImage? back, out string error), error);
        Assert.Equal((17, 9), (back!.width, back.height));
        Assert.Equal(image.rgba, back.rgba);
    }

    // Colour type, channels: grey, RGB, grey + alpha, RGBA, each row with another filter.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 2)]
    [InlineData(6, 4)]
    public void Files_of_other_tools_read_whatever_their_row_filters(byte colourType, int channels)
    {
        // Five rows are needed so that each of the five row filters is used once.
        const int w = 6, h = 5;
        byte[] pixels = new byte[w * h * channels];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 + i / 7);
        PlayerImage image = Assert.IsType<PlayerImage>(Decode(ForeignPng(pixels, w, h, colourType, channels)));
        for (int p = 0; p < w * h; p++)
        {
            // The decoder always gives four bytes per pixel. Grey is repeated into red, green and
            // blue, and alpha is 255 where the file has none.
            byte[] expected = channels switch
            {
                1 => [pixels[p], pixels[p], pixels[p], 255],
                2 => [pixels[p * 2], pixels[p * 2], pixels[p * 2], pixels[p * 2 + 1]],
                3 => [pixels[p * 3], pixels[p * 3 + 1], pixels[p * 3 + 2], 255],
                _ => pixels[(p * 4)..(p * 4 + 4)],
            };
            Assert.Equal(expected, image.rgba[(p * 4)..(p * 4 + 4)]);
        }
    }

    [Fact]
    public void Damaged_truncated_or_foreign_bytes_are_refused()
    {
        byte[] good = PngCodec.Encode(Gradient(8, 8));
        byte[] flipped = (byte[])good.Clone();
        flipped[good.Length / 2] ^= 0x40;
        // An empty closing chunk takes 12 bytes, so cutting 20 also damages the chunk before it.
        // The other inputs are one flipped bit in the middle, plain text and no bytes at all.
        foreach (byte[] bad in new[] { flipped, good[..(good.Length - 20)], "not a picture"u8.ToArray(), Array.Empty<byte>() })
        {
            Assert.False(PngCodec.TryDecode(bad, out PlayerImage? image, out string error));
            Assert.Null(image);
            Assert.NotEqual("", error);
        }
    }

    /// <summary>
    /// Turns a refusal into a test failure that carries the decoder's own error text.
    /// </summary>
    private static PlayerImage? Decode(byte[] png) => PngCodec.TryDecode(png, out PlayerImage? image, out string error) ? image : throw new Xunit.Sdk.XunitException(error);

    // Writes rows with filters None, Sub, Up, Average and Paeth in turn, as encoders choose them per row.
    private static byte[] ForeignPng(byte[] pixels, int w, int h, byte colourType, int bpp)
    {
        int stride = w * bpp;
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since closing it writes the last
        // data. leaveOpen keeps the memory stream usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < h; y++)
            {
                int filter = y % 5;
                z.WriteByte((byte)filter);
                for (int x = 0; x < stride; x++)
                {
                    int at = y * stride + x;
                    // Neighbouring bytes: a is the same channel one pixel to the left, b the byte
                    // above, c the one above a. Outside the picture they count as 0.
                    int a = x >= bpp ? pixels[at - bpp] : 0, b = y > 0 ? pixels[at - stride] : 0, c = x >= bpp && y > 0 ? pixels[at - stride - bpp] : 0;
                    int predictor = filter switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => 0 };
                    // The difference wraps modulo 256. A pixel of 10 with predictor 250 is stored
                    // as 16, and the reader gets back 16 + 250 = 266, which is 10.
                    z.WriteByte((byte)(pixels[at] - predictor));
                }
            }
        }
        // Width, height, eight bits per channel and the colour type. The last three bytes stay 0,
        // the standard values for compression, filtering and no interlacing.
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        header[9] = colourType;
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        // An optional text chunk that the decoder must step over.
        Chunk(png, "tEXt", "Software\0other"u8.ToArray());
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data. Both are
    /// big-endian.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. data];
        byte[] word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    /// <summary>
    /// The standard PNG CRC-32, worked out bit by bit without a table: it starts with all bits set
    /// and is inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
