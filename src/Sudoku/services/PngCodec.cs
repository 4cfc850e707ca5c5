/*
 * Turns a PlayerImage into PNG bytes and back, keeping no state between calls. Encode writes the
 * signature, IHDR, a single IDAT and IEND through WriteChunk, which adds each chunk's length and
 * CRC. Decode walks the chunks, gathers the compressed IDAT data, inflates it, then passes it
 * through Unfilter and ToRgba. Its refusals travel as exceptions, which TryDecode turns into false
 * and a message.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Larkwell.Engine;

namespace Larkwell;

/// <summary>
/// PNG for the avatar cache: writes 8-bit RGBA, reads the non-interlaced 8-bit greyscale, grey +
/// alpha, RGB and RGBA forms (what image tools save by default). Anything else, or a damaged
/// file, is refused with a reason rather than half read.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private const int MaxSide = 4096;

    public static byte[] Encode(PlayerImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.height);
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The zlib stream is disposed before raw is read, because its last block and checksum
            // are written only then.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int stride = image.width * 4;
                for (int y = 0; y < image.height; y++)
                {
                    // Filter byte 0 opens each row: the samples follow unfiltered.
                    z.WriteByte(0);
                    z.Write(image.rgba, y * stride, stride);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// On false, image is null and error holds the reason. Only the exception kinds listed in the
    /// filter become false; others reach the caller.
    /// </summary>
    public static bool TryDecode(byte[] bytes, out PlayerImage? image, out string error)
    {
        image = null;
        try
        {
            image = Decode(bytes);
            error = "";
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or OverflowException)
        {
            error = e.Message;
            return false;
        }
    }

    private static PlayerImage Decode(byte[] bytes)
    {
        if (bytes == null || bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        bool ended = false;
        while (!ended)
        {
            // A chunk takes 12 bytes besides its data: 4 of length, 4 of type, 4 of CRC. A file
            // that stops before IEND is refused here, even when cut exactly between two chunks.
            if (pos + 12 > bytes.Length) throw new EndOfStreamException("the file ends inside a chunk");
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            if (length < 0 || pos + 12 + length > bytes.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            ReadOnlySpan<byte> data = bytes.AsSpan(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos + 8 + length));
            // The CRC covers type and data but not the length, and is checked before any of the
            // data is used.
            if (crc != Crc(bytes.AsSpan(pos + 4, length + 4))) throw new InvalidDataException($"the {type} chunk is damaged");
            // Types without a case here are skipped once their CRC has matched.
            switch (type)
            {
                case "IHDR":
                    if (length != 13) throw new InvalidDataException("bad header");
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // The limit also keeps the buffer sizes inside int: 4096 x 4096 RGBA needs
                    // (16384 + 1) * 4096 = 67,112,960 raw bytes.
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException("unsupported size");
                    if (data[8] != 8 || data[10] != 0 || data[11] != 0 || data[12] != 0) throw new InvalidDataException("unsupported bit depth or interlacing");
                    // Colour type to samples per pixel; palette images (type 3) are refused.
                    channels = data[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException("unsupported colour type") };
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so their data is
                    // joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no header");
        int stride = width * channels;
        // One extra byte per row holds its filter: a 2 x 2 RGB image has stride 6 and 14 raw
        // bytes. ReadExactly throws when the stream yields fewer.
        byte[] raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.ReadExactly(raw);
        byte[] pixels = Unfilter(raw, stride, height, channels);
        return new PlayerImage(width, height, ToRgba(pixels, width * height, channels));
    }

    /// <summary>
    /// Undoes the row filters. Predictions come from bytes already restored in output, so rows must
    /// run top to bottom and bytes left to right.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        byte[] output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // a is the same sample one pixel to the left, b the one above, c the one above
                // left; outside the image they count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[dst - stride + x - bpp] : 0;
                int value = raw[src + x];
                // The casts wrap modulo 256, as the filters require: 250 + 10 gives 4.
                output[dst + x] = filter switch
                {
                    0 => (byte)value,
                    1 => (byte)(value + a),
                    2 => (byte)(value + b),
                    3 => (byte)(value + ((a + b) >> 1)),
                    4 => (byte)(value + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("unknown row filter"),
                };
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int count, int channels)
    {
        // RGBA input is returned as the same array, not a copy.
        if (channels == 4) return pixels;
        byte[] rgba = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            int s = i * channels, d = i * 4;
            (byte r, byte g, byte b, byte a) = channels switch
            {
                1 => (pixels[s], pixels[s], pixels[s], (byte)255),
                2 => (pixels[s], pixels[s], pixels[s], pixels[s + 1]),
                _ => (pixels[s], pixels[s + 1], pixels[s + 2], (byte)255),
            };
            rgba[d] = r; rgba[d + 1] = g; rgba[d + 2] = b; rgba[d + 3] = a;
        }
        return rgba;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        // Type and data are joined in one array so that a single Crc call covers both.
        byte[] typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Shifts one bit out per step, low bit first, applying the polynomial whenever that
            // bit was 1.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        // Starts from all ones and inverts at the end, as PNG's CRC-32 demands; Encode and Decode
        // both rely on it.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
