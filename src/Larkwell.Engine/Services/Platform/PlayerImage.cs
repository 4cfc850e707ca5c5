/*
 * Wraps a pixel buffer whose length the constructor checks against the size; the array is kept by
 * reference, so later writes to it show in the image.
 */
namespace Larkwell.Engine;

/// <summary>A picture in memory: RGBA8 pixels, row-major from the top.</summary>
public sealed class PlayerImage
{
    public PlayerImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Image size must be positive");
        // Four bytes per pixel: 2 by 3 pixels need 24.
        if (rgba.Length != width * height * 4) throw new ArgumentException("RGBA buffer does not match the size", nameof(rgba));
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public int width { get; }
    public int height { get; }
    public byte[] rgba { get; }
}
