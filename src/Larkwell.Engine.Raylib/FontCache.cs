using System.Diagnostics;
using RL = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Font atlases keyed by (style, em size in device pixels), built on first use from the bundled
/// TTF files. After a resize the sizes in use change, so faces that a whole frame did not touch
/// are released; faces that only an animation passed through are released once they have gone
/// unused for a while (<see cref="EvictStale"/>).
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Line box of the bundled family (ascent + descent) relative to its em size.</summary>
    public const float LineBoxPerEm = 1.2f;

    private readonly string fontDirectory;
    private readonly Dictionary<(FontStyle, int), FontFace> faces = new();
    // Keys are (style, atlas pixels + Latin1Key when the face holds the Latin-1 letters).
    private const int Latin1Key = 1 << 16;
    private readonly HashSet<(FontStyle, int)> usedSinceTrim = new();
    private readonly Dictionary<(FontStyle, int), long> lastUsed = new();
    // Faces asked for since the last full frame began: a superset of what is on screen, never evicted.
    private readonly HashSet<(FontStyle, int)> sinceFullFrame = new();
    private long generation;
    private readonly byte[]?[] fileBytes = new byte[4][];
    private readonly bool[] fileMissing = new bool[4];

    public FontCache(string fontDirectory)
    {
        this.fontDirectory = fontDirectory;
    }

    public int Count => faces.Count;

    /// <summary>Atlases built so far, ever; a change tells the frame loop that native memory was churned.</summary>
    public int Loaded { get; private set; }

    /// <summary>Total milliseconds spent building atlases, for start-up diagnostics.</summary>
    public double BuildMilliseconds { get; private set; }

    public static string FileName(FontStyle style) => style switch
    {
        FontStyle.Bold => "Lato-Bold.ttf",
        FontStyle.Light => "Lato-Light.ttf",
        FontStyle.Black => "Lato-Black.ttf",
        _ => "Lato-Regular.ttf",
    };

    /// <summary>
    /// Sizes up to this are rasterised exactly; above it atlases come in steps of about 6 %, drawn
    /// slightly scaled down. Text that grows or shrinks in an animation would otherwise build a
    /// new multi-megabyte atlas for every pixel size it passes through.
    /// </summary>
    public const int ExactSizeLimit = 48;

    /// <summary>The atlas size that serves text of this many device pixels.</summary>
    public static int AtlasPixels(int emPixels)
    {
        emPixels = Math.Clamp(emPixels, 1, 1024);
        if (emPixels <= ExactSizeLimit) return emPixels;
        double step = ExactSizeLimit;
        while (step < emPixels) step = Math.Ceiling(step * 1.06);
        return Math.Min((int)step, 1024);
    }

    public FontFace Get(FontStyle style, int emPixels, bool latin1 = false)
    {
        emPixels = AtlasPixels(emPixels);
        var key = (style, emPixels + (latin1 ? Latin1Key : 0));
        usedSinceTrim.Add(key);
        sinceFullFrame.Add(key);
        lastUsed[key] = generation;
        if (faces.TryGetValue(key, out FontFace? face)) return face;
        face = Load(style, emPixels, latin1);
        faces[key] = face;
        Loaded++;
        return face;
    }

    /// <summary>Sets the time stamp (any monotonic clock) recorded for the faces requested from now on.</summary>
    public void SetTime(long now) => generation = now;

    /// <summary>A full frame begins: from now on only the faces it (and later frames) asks for count as on screen.</summary>
    public void BeginFullFrame() => sinceFullFrame.Clear();

    /// <summary>
    /// The time stamp at which <see cref="EvictStale"/> with this lifetime would next release a
    /// face; long.MaxValue when every face is on screen.
    /// </summary>
    public long NextEviction(long lifetime)
    {
        long next = long.MaxValue;
        foreach (var (key, used) in lastUsed)
            if (!sinceFullFrame.Contains(key)) next = Math.Min(next, used + lifetime);
        return next;
    }

    /// <summary>
    /// Releases faces not on screen and not requested since <paramref name="cutoff"/> (a time stamp of the clock given
    /// to <see cref="SetTime"/>). Returns how many were released.
    /// </summary>
    public int EvictStale(long cutoff)
    {
        List<(FontStyle, int)>? stale = null;
        foreach (var (key, used) in lastUsed)
            if (used < cutoff && !sinceFullFrame.Contains(key)) (stale ??= new()).Add(key);
        if (stale == null) return 0;
        foreach (var key in stale)
        {
            faces[key].Unload();
            faces.Remove(key);
            lastUsed.Remove(key);
            usedSinceTrim.Remove(key);
        }
        return stale.Count;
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
                lastUsed.Remove(key);
            }
        usedSinceTrim.Clear();
    }

    private unsafe FontFace Load(FontStyle style, int emPixels, bool latin1)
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
            int[] cps = latin1 ? GlyphSet.Codepoints : GlyphSet.BasicCodepoints;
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
