namespace Larkwell.Engine;

/// <summary>
/// A picture an image can show. Pixels are RGBA8, row-major from the top, either generated at
/// start-up or read from a PNG file; the backend uploads the texture on first use.
/// </summary>
public sealed class Sprite
{
    private static int nextId;

    public Sprite(string name, int width, int height, byte[]? rgba = null, string? filePath = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Sprite size must be positive");
        if (rgba != null && rgba.Length != width * height * 4) throw new ArgumentException("RGBA buffer does not match the size", nameof(rgba));
        this.name = name;
        this.width = width;
        this.height = height;
        this.rgba = rgba;
        this.filePath = filePath;
        id = Interlocked.Increment(ref nextId);
    }

    public int id { get; }
    public string name { get; }
    public int width { get; }
    public int height { get; }
    public byte[]? rgba { get; }
    public string? filePath { get; }

    public override string ToString() => $"Sprite({name} {width}x{height})";
}
