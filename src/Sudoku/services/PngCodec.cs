using Larkwell.Engine;
using StbImageSharp;
using StbImageWriteSharp;

namespace Larkwell.Sudoku;

/// <summary>
/// PNG for the avatar cache, through the stb image libraries: writes 8-bit RGBA and reads what
/// image tools save (any colour type, bit depth or interlacing), always as RGBA. A picture larger
/// than <see cref="MaxSide"/> on a side, or bytes that are not a whole picture, are refused with a
/// reason rather than half read.
/// </summary>
public static class PngCodec
{
    public const int MaxSide = 4096;

    public static byte[] Encode(PlayerImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(image.rgba, image.width, image.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    public static bool TryDecode(byte[] bytes, out PlayerImage? image, out string error)
    {
        image = null;
        error = "";
        if (bytes == null || bytes.Length == 0)
        {
            error = "the file is empty";
            return false;
        }
        try
        {
            // The header first: a damaged or hostile size must not make the decoder allocate it.
            ImageInfo? info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header)
            {
                error = "not a picture";
                return false;
            }
            if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
            {
                error = $"unsupported size {header.Width} × {header.Height}";
                return false;
            }
            ImageResult result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            image = new PlayerImage(result.Width, result.Height, result.Data);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or EndOfStreamException
                                      or ArgumentException or OverflowException or IndexOutOfRangeException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }
}
