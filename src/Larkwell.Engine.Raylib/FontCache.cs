using System.Diagnostics;
using RL = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Font atlases keyed by (style, em size in device pixels), built on first use from the bundled
/// TTF files. After a resize the sizes in use change, so faces that a whole frame did not touch
/// are released.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Line box of the bundled family (ascent + descent) relative to its em size.</summary>
    public const float LineBoxPerEm = 1.2f;

    private readonly string fontDirectory;
    private readonly Dictionary<(FontStyle, int), FontFace> faces = new();
    private readonly HashSet<(FontStyle, int)> usedSinceTrim = new();
    private readonly byte[]?[] fileBytes = new byte[4][];
    private readonly bool[] fileMissing = new bool[4];

    public FontCache(string fontDirectory)
    {
        this.fontDirectory = fontDirectory;
    }

    public int Count => faces.Count;

    /// <summary>Total milliseconds spent building atlases, for start-up diagnostics.</summary>
    public double BuildMilliseconds { get; private set; }

    public static string FileName(FontStyle style) => style switch
    {
        FontStyle.Bold => "Lato-Bold.ttf",
        FontStyle.Light => "Lato-Light.ttf",
        FontStyle.Black => "Lato-Black.ttf",
        _ => "Lato-Regular.ttf",
    };

    public FontFace Get(FontStyle style, int emPixels)
    {
        emPixels = Math.Clamp(emPixels, 1, 1024);
        var key = (style, emPixels);
        usedSinceTrim.Add(key);
        if (faces.TryGetValue(key, out FontFace? face)) return face;
        face = Load(style, emPixels);
        faces[key] = face;
        return face;
    }

    /// <summary>Starts a fresh record of the faces in use; <see cref="Trim"/> keeps only those.</summary>
    public void ResetUsage() => usedSinceTrim.Clear();

    /// <summary>Releases every face not requested since the previous trim or usage reset.</summary>
    public void Trim()
    {
        List<(FontStyle, int)>? stale = null;
        foreach (var key in faces.Keys)
            if (!usedSinceTrim.Contains(key)) (stale ??= new()).Add(key);
        if (stale != null)
            foreach (var key in stale)
            {
                faces[key].Unload();
                faces.Remove(key);
            }
        usedSinceTrim.Clear();
    }

    private unsafe FontFace Load(FontStyle style, int emPixels)
    {
        long start = Stopwatch.GetTimestamp();
        int linePixels = Math.Max(1, (int)MathF.Round(emPixels * LineBoxPerEm));
        byte[]? bytes = Bytes(style);
        RFont font;
        if (bytes == null)
        {
            font = RL.GetFontDefault();
        }
        else
        {
            int[] cps = GlyphSet.Codepoints;
            fixed (byte* data = bytes)
            fixed (int* cp = cps)
            {
                sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
                font = RL.LoadFontFromMemory(ext, data, bytes.Length, linePixels, cp, cps.Length);
            }
            RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
            // raylib keeps a CPU bitmap of every glyph beside the atlas; drawing needs only the atlas.
            for (int g = 0; g < font.GlyphCount; g++)
            {
                RL.UnloadImage(font.Glyphs[g].Image);
                font.Glyphs[g].Image = default;
            }
        }
        BuildMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new FontFace(font, emPixels, owned: bytes != null);
    }

    private byte[]? Bytes(FontStyle style)
    {
        int i = (int)style;
        if (fileBytes[i] != null || fileMissing[i]) return fileBytes[i];
        string path = Path.Combine(fontDirectory, FileName(style));
        try
        {
            fileBytes[i] = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileMissing[i] = true;
            BackendLog.Warning($"Font file {path} could not be read ({e.Message}); using raylib's built-in font");
        }
        return fileBytes[i];
    }

    public void Dispose()
    {
        foreach (FontFace f in faces.Values)
            f.Unload();
        faces.Clear();
    }
}
