using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// The native window: owns the GL context, the font and texture caches and the draw sink, and
/// knows where the canvas sits in it. Frame pacing is the caller's: raylib's own limiter is off.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly WindowSettings settings;
    private RenderTexture2D canvasTarget;
    private RenderTexture2D frame;
    private readonly GlxPresenter? presenter;
    private bool disposed;

    private RaylibWindow(WindowSettings settings)
    {
        this.settings = settings;
        Fonts = new FontCache(settings.FontDirectory);
        Textures = new SpriteTextures();
        Sink = new RaylibDrawSink(Fonts, Textures);
        Measurer = new RaylibTextMeasurer(Fonts, Viewport);
        UpdateViewport();
        presenter = GlxPresenter.TryCreate();
    }

    /// <summary>Whether a changed region is shown by copying just it from the back buffer (else through a kept render target).</summary>
    public bool PresentsRegions => presenter != null;

    public FontCache Fonts { get; }
    public SpriteTextures Textures { get; }
    /// <summary>The measurer for the current viewport; installed as <see cref="TextMeasurer.Current"/>.</summary>
    public RaylibTextMeasurer Measurer { get; private set; }
    public RaylibDrawSink Sink { get; }
    public CanvasViewport Viewport { get; private set; }

    /// <summary>Opens the window; null (with the reason logged) when there is no display to open it on.</summary>
    public static RaylibWindow? Open(WindowSettings settings)
    {
        using (DisplayProbe? probe = DisplayProbe.Open(out string problem))
        {
            if (probe == null)
            {
                BackendLog.Error($"The window could not be opened: {problem}");
                return null;
            }
            // Mesa's software rasteriser starts one thread per core by default; a 540 × 960 window
            // redrawn only on change gains nothing from more than a few, and each costs memory.
            NativeMemory.SetDefaultEnvironment("LP_NUM_THREADS", "4");
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            WindowIdentity.PrepareInstanceName(settings.ApplicationId);
            // Hidden until its size, class and icon are set: window managers read them at mapping.
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
            RL.InitWindow(settings.Width, settings.Height, settings.Title);
        }
        if (!RL.IsWindowReady())
        {
            BackendLog.Error("The window could not be opened (no display or no OpenGL)");
            return null;
        }
        // Escape is the game's back key, not a way out; timing is done by the caller with sleeps.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(0);
        RL.SetWindowMinSize(settings.CanvasWidth / 8, settings.CanvasHeight / 8);
        WindowIdentity.ApplyAndShow(settings);
        // Loading llvmpipe's LLVM touches some 40 MB of its code and tables and compiling a shader
        // some 24 MB, which the start-up would carry to its peak on top of the built scene: the
        // loaded pages are dropped, the interface's shaders compiled while little else is
        // resident, and the compiler's pages dropped again (a shader compiled later fetches back
        // what it needs).
        List<(nint, nuint)> compiler = NativeMemory.CleanLibraryMappings("libLLVM");
        NativeMemory.DropPages(compiler);
        ShaderWarmUp.Run();
        NativeMemory.DropPages(compiler);
        return new RaylibWindow(settings);
    }

    public static bool CloseRequested => RL.WindowShouldClose();

    public static bool IsMinimised => RL.IsWindowMinimized();

    public static bool IsFocused => RL.IsWindowFocused();

    public static int ScreenWidth => RL.GetScreenWidth();

    public static int ScreenHeight => RL.GetScreenHeight();

    /// <summary>Recomputes the canvas placement; true when it moved (the window was resized).</summary>
    public bool UpdateViewport()
    {
        var vp = CanvasViewport.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), settings.CanvasWidth, settings.CanvasHeight);
        if (vp == Viewport) return false;
        Viewport = vp;
        Sink.Viewport = vp;
        Sink.WindowSize = (RL.GetScreenWidth(), RL.GetScreenHeight());
        Measurer = new RaylibTextMeasurer(Fonts, vp);
        TextMeasurer.Current = Measurer;
        return true;
    }

    /// <summary>
    /// Draws and shows one frame; input is polled as part of it. The picture is kept (in the back
    /// buffer, or else in a window-sized target), so a region redraw draws only that part again
    /// and a kept-picture redraw draws nothing before showing it.
    /// </summary>
    public void Present(Action<IDrawSink> render, Redraw redraw)
    {
        if (presenter != null)
        {
            PresentFromBackBuffer(render, redraw);
            return;
        }
        Rect? changed = redraw.kind switch
        {
            RedrawKind.Region => redraw.region,
            RedrawKind.KeptPicture => default(Rect),
            _ => null,
        };
        if (changed == null) Fonts.BeginFullFrame();
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        bool fresh = frame.Id == 0 || frame.Texture.Width != w || frame.Texture.Height != h;
        if (fresh)
        {
            if (frame.Id != 0) RL.UnloadRenderTexture(frame);
            frame = LoadColourTarget(w, h);
        }
        Sink.FrameClip = fresh || changed is not Rect r ? null : DeviceRect(r, w, h);
        RL.BeginTextureMode(frame);
        render(Sink);
        RL.EndTextureMode();
        Sink.FrameClip = null;

        RL.BeginDrawing();
        // GL keeps the target bottom-up: draw it flipped.
        RL.DrawTextureRec(frame.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        RL.EndDrawing();
    }

    private int backWidth, backHeight;
    private bool swapped;
    private readonly DrawList regionFrame = new();

    private void PresentFromBackBuffer(Action<IDrawSink> render, Redraw redraw)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        // A resized back buffer holds nothing yet, nor does the one that follows a swap.
        bool resized = w != backWidth || h != backHeight;
        RedrawKind kind = resized || swapped ? RedrawKind.Full : redraw.kind;
        swapped = false;
        backWidth = w;
        backHeight = h;
        RL.BeginDrawing();
        if (kind == RedrawKind.Region && redraw.regions is { Count: > 0 } regions)
        {
            // The scene is walked once; its commands are replayed into each region under its own
            // scissor, from the last opaque rectangle covering it, then only those rectangles are shown.
            render(regionFrame);
            LatencyTrace.Current?.Walked();
            Span<(int x, int y, int w, int h)> boxes = stackalloc (int, int, int, int)[regions.Count];
            for (int i = 0; i < regions.Count; i++)
            {
                boxes[i] = DeviceRect(regions[i], w, h);
                Sink.FrameClip = boxes[i];
                // A clear under a scissor is a drawn quad to llvmpipe: only where nothing opaque covers the region.
                int start = regionFrame.FirstVisible(Sink.CanvasRect(boxes[i]), out bool covered);
                Sink.ClearFrame = !covered;
                regionFrame.Replay(Sink, start);
            }
            Sink.FrameClip = null;
            Sink.ClearFrame = true;
            Rlgl.DrawRenderBatchActive();
            if (LatencyTrace.Current is { } trace)
            {
                long area = 0;
                foreach (var b in boxes) area += (long)b.w * b.h;
                trace.Issued(boxes.Length, area);
                GlNative.Finish();
                trace.Finished();
            }
            CopyRegions(boxes, h);
            LatencyTrace.Current?.Copied();
        }
        else
        {
            if (kind != RedrawKind.KeptPicture)
            {
                Fonts.BeginFullFrame();
                render(Sink);
            }
            Rlgl.DrawRenderBatchActive();
            if (LatencyTrace.Current is { } trace)
            {
                trace.Issued(0, (long)w * h);
                GlNative.Finish();
                trace.Finished();
            }
            // Mesa's software back buffer takes a new window size only at a swap: a copy of the
            // new size from the old buffer is refused by the X server, which ends the program.
            // The buffer drawn into next is of the new size but holds nothing: it is drawn whole.
            if (resized) RL.SwapScreenBuffer();
            else presenter!.Copy(0, 0, w, h, h);
            swapped = resized;
            LatencyTrace.Current?.Copied();
        }
        RL.PollInputEvents();
    }

    // Every copy waits for the X server to take the pixels: near regions (a selection's column
    // and box) go as their common bounds in one copy, since the back buffer is right everywhere.
    private void CopyRegions(ReadOnlySpan<(int x, int y, int w, int h)> boxes, int windowHeight)
    {
        long area = 0;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (var b in boxes)
        {
            area += (long)b.w * b.h;
            x0 = Math.Min(x0, b.x);
            y0 = Math.Min(y0, b.y);
            x1 = Math.Max(x1, b.x + b.w);
            y1 = Math.Max(y1, b.y + b.h);
        }
        if (boxes.Length > 1 && (long)(x1 - x0) * (y1 - y0) <= 2 * area + MergedCopySlack)
        {
            presenter!.Copy(x0, y0, x1 - x0, y1 - y0, windowHeight);
            return;
        }
        foreach (var b in boxes) presenter!.Copy(b.x, b.y, b.w, b.h, windowHeight);
    }

    /// <summary>Device pixels a merged copy may add beyond twice the regions' own area (about a round trip's worth of copying).</summary>
    private const long MergedCopySlack = 64 * 1024;

    // A colour-only target: the interface never tests depth, and a depth buffer the size of the
    // window would only cost memory.
    private static unsafe RenderTexture2D LoadColourTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return RL.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(fbo);
        uint texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return RL.LoadRenderTexture(w, h);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    private (int, int, int, int) DeviceRect(Rect canvas, int w, int h) => Viewport.DeviceRegion(canvas, w, h);

    /// <summary>A frame with nothing new to show: only input is polled, the shown picture stays.</summary>
    public static void SkipFrame() => RL.PollInputEvents();

    /// <summary>
    /// Renders the canvas at its own size into an offscreen target and writes it as a PNG, so the
    /// picture does not depend on the window's size.
    /// </summary>
    public bool SaveCanvasPng(string path, Action<IDrawSink> render)
    {
        if (canvasTarget.Id == 0) canvasTarget = RL.LoadRenderTexture(settings.CanvasWidth, settings.CanvasHeight);
        var full = CanvasViewport.Identity(settings.CanvasWidth, settings.CanvasHeight);
        Sink.Viewport = full;
        TextMeasurer.Current = new RaylibTextMeasurer(Fonts, full);
        RL.BeginTextureMode(canvasTarget);
        render(Sink);
        RL.EndTextureMode();
        Sink.Viewport = Viewport;
        TextMeasurer.Current = Measurer;

        RImage image = RL.LoadImageFromTexture(canvasTarget.Texture);
        // GL keeps the target bottom-up; the picture is opaque, whatever alpha blending left behind.
        RL.ImageFlipVertical(ref image);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool ok = WritePng(image, path);
        RL.UnloadImage(image);
        return ok;
    }

    // Encoded in memory and written by .NET, so any file name works, not only one ending in .png.
    private static unsafe bool WritePng(RImage image, string path)
    {
        int size = 0;
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        byte* png = RL.ExportImageToMemory(image, type, &size);
        if (png == null || size <= 0)
        {
            BackendLog.Error($"The screenshot for {path} could not be encoded");
            return false;
        }
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            file.Write(new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            BackendLog.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            RL.MemFree(png);
        }
    }

    public static void ToggleFullScreen() => RL.ToggleBorderlessWindowed();

    public static void Minimise() => RL.MinimizeWindow();

    public static Vector2 MousePosition => RL.GetMousePosition();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (canvasTarget.Id != 0) RL.UnloadRenderTexture(canvasTarget);
        if (frame.Id != 0) RL.UnloadRenderTexture(frame);
        Fonts.Dispose();
        Textures.Dispose();
        RL.CloseWindow();
    }
}
