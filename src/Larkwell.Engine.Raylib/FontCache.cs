using System.Diagnostics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RFont = Raylib_cs.Font;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Font atlases keyed by (style, atlas size in device pixels), built on first use from the
/// bundled TTF files and packed by the glyphs' real sizes (<see cref="AtlasPacker"/>). A face
/// holds what is drawn with it: small sizes the interface's ASCII and symbols, large sizes (titles)
/// only the characters their texts use; any other character the family covers (a player's
/// accented or non-Latin name) is added by rebuilding the face. A character the family lacks is
/// taken from the fallback families (the bundled Japanese and Chinese subsets, the player's
/// language's first), scaled to the same em and baseline; one none has draws as
/// <see cref="FontFace.Replacement"/>. After a resize, faces that a whole frame did not touch are
/// released; faces that only an animation passed through are released once unused for a while.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Line box of the bundled family (ascent + descent) relative to its em size.</summary>
    public const float LineBoxPerEm = 1.2f;
    /// <summary>Empty pixels around each glyph in an atlas, so bilinear sampling never bleeds.</summary>
    public const int GlyphPadding = 2;
    private const int SolidSize = 4;

    private readonly string fontDirectory;
    private readonly Dictionary<(FontStyle, int), FontFace> faces = new();
    private readonly HashSet<(FontStyle, int)> usedSinceTrim = new();
    private readonly Dictionary<(FontStyle, int), long> lastUsed = new();
    // Faces asked for since the last full frame began: a superset of what is on screen, never evicted.
    private readonly HashSet<(FontStyle, int)> sinceFullFrame = new();
    private readonly List<int> missing = new();
    private long generation;
    private readonly byte[]?[] fileBytes = new byte[4][];
    private readonly TrueTypeCoverage?[] coverage = new TrueTypeCoverage[4];
    private readonly bool[] fileMissing = new bool[4];
    private readonly Dictionary<string, FallbackFont> fallbackFonts = new();
    private string hanPreference = "sc";

    public FontCache(string fontDirectory)
    {
        this.fontDirectory = fontDirectory;
    }

    /// <summary>
    /// Which shapes Han characters take: "jp" (Japanese) or "sc" (Simplified Chinese). The same
    /// code point is drawn differently by the two; a change rebuilds the faces.
    /// </summary>
    public string HanPreference
    {
        get => hanPreference;
        set
        {
            value = value == "jp" ? "jp" : "sc";
            if (value == hanPreference) return;
            hanPreference = value;
            Rlgl.DrawRenderBatchActive();
            foreach (FontFace f in faces.Values) f.Unload();
            faces.Clear();
            lastUsed.Clear();
            usedSinceTrim.Clear();
            sinceFullFrame.Clear();
        }
    }

    /// <summary>The fallback files for a style, in the order they are searched.</summary>
    public static IReadOnlyList<string> FallbackFileNames(FontStyle style, string hanPreference)
    {
        string first = hanPreference == "jp" ? "jp" : "sc", second = first == "jp" ? "sc" : "jp";
        bool heavy = style is FontStyle.Bold or FontStyle.Black;
        return heavy
            ? [$"NotoSansCJK{first}-Bold.otf", $"NotoSansCJK{first}-Regular.otf", $"NotoSansCJK{second}-Bold.otf", $"NotoSansCJK{second}-Regular.otf"]
            : [$"NotoSansCJK{first}-Regular.otf", $"NotoSansCJK{second}-Regular.otf"];
    }

    public int Count => faces.Count;

    /// <summary>Atlases built so far, ever; a change tells the frame loop that native memory was churned.</summary>
    public int Loaded { get; private set; }

    /// <summary>Total milliseconds spent building atlases, for start-up diagnostics.</summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>Bytes of atlas texture held now.</summary>
    public long AtlasBytes
    {
        get
        {
            long n = 0;
            foreach (FontFace f in faces.Values) n += (long)f.Font.Texture.Width * f.Font.Texture.Height * 2;
            return n;
        }
    }

    public static string FileName(FontStyle style) => style switch
    {
        FontStyle.Bold => "Lato-Bold.ttf",
        FontStyle.Light => "Lato-Light.ttf",
        FontStyle.Black => "Lato-Black.ttf",
        _ => "Lato-Regular.ttf",
    };

    /// <summary>
    /// Sizes up to this are rasterised exactly with the interface's whole basic set; above it
    /// atlases come in steps of about 6 %, drawn slightly scaled down, and hold only the
    /// characters drawn at them. Text that grows or shrinks in an animation would otherwise build
    /// a new multi-megabyte atlas for every pixel size it passes through.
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

    /// <summary>The line box in device pixels of a face built for this em size.</summary>
    public static int LinePixelsFor(int atlasPixels) => Math.Max(1, (int)MathF.Round(atlasPixels * LineBoxPerEm));

    /// <summary>Tabs and the typographic spaces draw as a plain space when the family lacks them.</summary>
    public static bool IsSpace(int codepoint) => codepoint == '\t' || codepoint == 0xA0 || (codepoint >= 0x2000 && codepoint <= 0x200A) || codepoint is 0x202F or 0x205F or 0x3000;

    /// <summary>The face for this style and size, holding every character of <paramref name="text"/> that the family covers.</summary>
    public FontFace Get(FontStyle style, int emPixels, ReadOnlySpan<char> text = default)
    {
        emPixels = AtlasPixels(emPixels);
        var key = (style, emPixels);
        usedSinceTrim.Add(key);
        sinceFullFrame.Add(key);
        lastUsed[key] = generation;
        faces.TryGetValue(key, out FontFace? face);
        missing.Clear();
        if (face == null || !HoldsAll(face, style, text))
        {
            if (face != null)
            {
                // Quads already batched still sample the old atlas: draw them before it goes, or
                // its texture id, reused by the next atlas, would paint them from the wrong one.
                Rlgl.DrawRenderBatchActive();
                face.Unload();
            }
            face = Load(style, emPixels, Wanted(face, style, emPixels, text));
            faces[key] = face;
            Loaded++;
        }
        return face;
    }

    private bool HoldsAll(FontFace face, FontStyle style, ReadOnlySpan<char> text)
    {
        foreach (Rune r in text.EnumerateRunes())
            if (!face.Has(r.Value) && Covers(style, r.Value)) return false;
        return true;
    }

    private bool Covers(FontStyle style, int codepoint)
    {
        if (Coverage(style).Contains(codepoint)) return true;
        // Fallbacks serve only what the Latin family lacks, and never ASCII (a missing Latin file
        // falls back to raylib's own font, not to CJK digits).
        if (codepoint < 0x80) return false;
        foreach (string name in FallbackFileNames(style, hanPreference))
            if (Fallback(name) is { } f && f.Coverage.Contains(codepoint)) return true;
        return false;
    }

    private int[] Wanted(FontFace? face, FontStyle style, int atlasPixels, ReadOnlySpan<char> text)
    {
        TrueTypeCoverage cover = Coverage(style);
        var set = new SortedSet<int>(face?.Codepoints ?? (atlasPixels <= ExactSizeLimit ? GlyphSet.BasicCodepoints : GlyphSet.Minimal));
        foreach (Rune r in text.EnumerateRunes())
            if (Covers(style, r.Value)) set.Add(r.Value);
        set.RemoveWhere(cp => cover != TrueTypeCoverage.Empty && !Covers(style, cp));
        set.Add(FontFace.Replacement);
        set.Add(' ');
        return [.. set];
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
    /// Releases faces not on screen and not requested since <paramref name="cutoff"/> (a time stamp
    /// of the clock given to <see cref="SetTime"/>). Returns how many were released.
    /// </summary>
    public int EvictStale(long cutoff)
    {
        List<(FontStyle, int)>? stale = null;
        foreach (var (key, used) in lastUsed)
            if (used < cutoff && !sinceFullFrame.Contains(key)) (stale ??= new()).Add(key);
        if (stale == null) return 0;
        foreach (var key in stale) Release(key);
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
            foreach (var key in stale) Release(key);
        usedSinceTrim.Clear();
    }

    private void Release((FontStyle, int) key)
    {
        faces[key].Unload();
        faces.Remove(key);
        lastUsed.Remove(key);
        usedSinceTrim.Remove(key);
        sinceFullFrame.Remove(key);
    }

    private TrueTypeCoverage Coverage(FontStyle style)
    {
        int i = (int)style;
        if (coverage[i] is { } c) return c;
        byte[]? bytes = Bytes(style);
        // raylib's built-in font, the fallback for a missing file, has printable ASCII only.
        c = bytes == null ? TrueTypeCoverage.Ascii : TrueTypeCoverage.Read(bytes);
        coverage[i] = c;
        return c;
    }

    private unsafe FontFace Load(FontStyle style, int emPixels, int[] codepoints)
    {
        long start = Stopwatch.GetTimestamp();
        int linePixels = LinePixelsFor(emPixels);
        byte[]? bytes = Bytes(style);
        GlyphInfo* glyphs = null;
        int count = codepoints.Length;
        if (bytes != null)
        {
            // Each code point goes to the first family that has it; the Latin family takes the rest.
            TrueTypeCoverage cover = Coverage(style);
            var own = new List<int>(codepoints.Length);
            var borrowed = new List<(FallbackFont font, List<int> codepoints)>();
            foreach (int cp in codepoints)
            {
                FallbackFont? from = null;
                if (cp >= 0x80 && !cover.Contains(cp))
                    foreach (string name in FallbackFileNames(style, hanPreference))
                        if (Fallback(name) is { } f && f.Coverage.Contains(cp)) { from = f; break; }
                if (from == null) { own.Add(cp); continue; }
                int at = borrowed.FindIndex(b => b.font == from);
                if (at < 0) borrowed.Add((from, [cp]));
                else borrowed[at].codepoints.Add(cp);
            }
            glyphs = Rasterise(bytes, linePixels, [.. own]);
            if (glyphs != null && borrowed.Count > 0)
                glyphs = AddBorrowed(glyphs, own.Count, bytes, linePixels, borrowed, out count);
            else count = own.Count;
        }
        if (glyphs == null)
        {
            BuildMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            return new FontFace(RL.GetFontDefault(), emPixels, owned: false);
        }
        RFont font = BuildAtlas(glyphs, count, linePixels, out Rectangle solid);
        // A file is about 600 KB and faces are built rarely after start-up: read it again then.
        fileBytes[(int)style] = null;
        BuildMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new FontFace(font, emPixels, owned: true) { SolidTexels = solid };
    }

    private static unsafe GlyphInfo* Rasterise(byte[] bytes, int pixels, int[] codepoints)
    {
        fixed (byte* data = bytes)
        fixed (int* cp = codepoints)
            return RL.LoadFontData(data, bytes.Length, pixels, cp, codepoints.Length, FontType.Default);
    }

    // Rasterises the borrowed code points at the em size of the Latin family, moves them onto its
    // baseline and joins them to its glyphs in one array that raylib's unload frees as its own.
    private unsafe GlyphInfo* AddBorrowed(GlyphInfo* own, int ownCount, byte[] primaryBytes, int linePixels,
        List<(FallbackFont font, List<int> codepoints)> borrowed, out int count)
    {
        FontMetrics? primary = FontMetrics.Read(primaryBytes);
        count = ownCount;
        var parts = new List<(IntPtr glyphs, int count)>();
        foreach (var (font, cps) in borrowed)
        {
            byte[]? bytes = font.Bytes();
            if (bytes == null || primary == null) continue;
            int pixels = font.Metrics.PixelsMatching(primary.Value, linePixels);
            GlyphInfo* g = Rasterise(bytes, pixels, [.. cps]);
            font.Release();
            if (g == null) continue;
            int shift = primary.Value.BaselinePixels(linePixels) - font.Metrics.BaselinePixels(pixels);
            for (int i = 0; i < cps.Count; i++) g[i].OffsetY += shift;
            parts.Add(((IntPtr)g, cps.Count));
            count += cps.Count;
        }
        if (parts.Count == 0) return own;
        var joined = (GlyphInfo*)RL.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        Buffer.MemoryCopy(own, joined, (long)count * sizeof(GlyphInfo), (long)ownCount * sizeof(GlyphInfo));
        int at = ownCount;
        foreach (var (g, n) in parts)
        {
            Buffer.MemoryCopy((void*)g, joined + at, (long)(count - at) * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
            at += n;
            RL.MemFree((void*)g);
        }
        RL.MemFree(own);
        return joined;
    }

    private FallbackFont? Fallback(string name)
    {
        if (!fallbackFonts.TryGetValue(name, out FallbackFont? f))
        {
            f = FallbackFont.Open(Path.Combine(fontDirectory, name));
            fallbackFonts[name] = f;
        }
        return f.Usable ? f : null;
    }

    // Packs the rasterised glyphs into one gray-alpha texture (white, coverage in alpha, as raylib
    // draws its own atlases) and frees their bitmaps: drawing needs only the atlas. A block of
    // opaque white goes in too (SolidSize across; <paramref name="solid"/> is its middle, clear of
    // what bilinear filtering reads from around it), so shapes can be drawn from the atlas and a
    // region's rectangles and labels stay one GL draw instead of one per change of texture.
    private static unsafe RFont BuildAtlas(GlyphInfo* glyphs, int count, int linePixels, out Rectangle solid)
    {
        var sizes = new (int w, int h)[count + 1];
        for (int i = 0; i < count; i++)
            sizes[i] = glyphs[i].Image.Data == null ? (0, 0) : (glyphs[i].Image.Width, glyphs[i].Image.Height);
        sizes[count] = (SolidSize, SolidSize);
        var (width, height, positions) = AtlasPacker.Pack(sizes, GlyphPadding);

        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        byte* pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)(width * height * 2));
        for (int i = 0; i < width * height; i++) pixels[i * 2] = 255;
        for (int i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var (x, y) = positions[i];
            recs[i] = new Rectangle(x, y, w, h);
            if (w == 0) continue;
            byte* src = (byte*)glyphs[i].Image.Data;
            for (int row = 0; row < h; row++)
            {
                byte* dst = pixels + ((y + row) * width + x) * 2 + 1;
                for (int col = 0; col < w; col++) dst[col * 2] = src[row * w + col];
            }
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var (sx, sy) = positions[count];
        for (int row = 0; row < SolidSize; row++)
        {
            for (int col = 0; col < SolidSize; col++) pixels[((sy + row) * width + sx + col) * 2 + 1] = 255;
        }
        solid = new Rectangle(sx + 1, sy + 1, SolidSize - 2, SolidSize - 2);
        var atlas = new Raylib_cs.Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Texture2D texture = RL.LoadTextureFromImage(atlas);
        System.Runtime.InteropServices.NativeMemory.Free(pixels);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new RFont
        {
            BaseSize = linePixels,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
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

    /// <summary>
    /// A fallback family: its coverage and metrics are kept, its file (about a megabyte) only while
    /// a face is being built. A missing file is simply not a fallback: the shipped subsets may be
    /// left out of a build.
    /// </summary>
    private sealed class FallbackFont
    {
        private readonly string path;
        private byte[]? bytes;

        private FallbackFont(string path, TrueTypeCoverage coverage, FontMetrics metrics)
        {
            this.path = path;
            Coverage = coverage;
            Metrics = metrics;
        }

        public TrueTypeCoverage Coverage { get; }
        public FontMetrics Metrics { get; }
        public bool Usable => Coverage != TrueTypeCoverage.Empty;

        public static FallbackFont Open(string path)
        {
            try
            {
                byte[] data = File.ReadAllBytes(path);
                TrueTypeCoverage cover = TrueTypeCoverage.Read(data);
                FontMetrics? metrics = FontMetrics.Read(data);
                if (metrics == null) cover = TrueTypeCoverage.Empty;
                return new FallbackFont(path, cover, metrics ?? default) { bytes = null };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new FallbackFont(path, TrueTypeCoverage.Empty, default);
            }
        }

        public byte[]? Bytes()
        {
            try
            {
                return bytes ??= File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                BackendLog.Warning($"Font file {path} could not be read ({e.Message}); its characters draw as '?'");
                return null;
            }
        }

        public void Release() => bytes = null;
    }

    public void Dispose()
    {
        foreach (FontFace f in faces.Values)
            f.Unload();
        faces.Clear();
    }
}
