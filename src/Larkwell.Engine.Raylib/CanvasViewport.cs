using System.Numerics;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Where the fixed-size canvas sits in a window: a uniform scale and a letterbox offset in whole
/// device pixels, so that text origins snapped to pixels stay snapped after the offset is added.
/// </summary>
public readonly record struct CanvasViewport(float scale, Vector2 offset, int canvasWidth, int canvasHeight)
{
    public const int DefaultCanvasWidth = 1080;
    public const int DefaultCanvasHeight = 1920;

    public static CanvasViewport Fit(int windowWidth, int windowHeight, int canvasWidth = DefaultCanvasWidth, int canvasHeight = DefaultCanvasHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
            return new CanvasViewport(1f, Vector2.Zero, canvasWidth, canvasHeight);
        float scale = MathF.Min(windowWidth / (float)canvasWidth, windowHeight / (float)canvasHeight);
        float x = MathF.Floor((windowWidth - canvasWidth * scale) * 0.5f);
        float y = MathF.Floor((windowHeight - canvasHeight * scale) * 0.5f);
        return new CanvasViewport(scale, new Vector2(x, y), canvasWidth, canvasHeight);
    }

    /// <summary>The canvas drawn 1:1 at the origin, as in a full-size render texture.</summary>
    public static CanvasViewport Identity(int canvasWidth = DefaultCanvasWidth, int canvasHeight = DefaultCanvasHeight) =>
        new(1f, Vector2.Zero, canvasWidth, canvasHeight);

    public Vector2 ToCanvas(Vector2 devicePoint) => (devicePoint - offset) / scale;

    public Vector2 ToDevice(Vector2 canvasPoint) => canvasPoint * scale + offset;

    public bool ContainsCanvasPoint(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < canvasWidth && p.Y < canvasHeight;

    public Vector2 ClampToCanvas(Vector2 p) =>
        new(Math.Clamp(p.X, 0f, canvasWidth - 0.001f), Math.Clamp(p.Y, 0f, canvasHeight - 0.001f));

    /// <summary>Moves a canvas point so that it lands on a whole device pixel.</summary>
    public Vector2 SnapToDevicePixel(Vector2 canvasPoint)
    {
        Vector2 d = ToDevice(canvasPoint);
        return ToCanvas(new Vector2(MathF.Round(d.X), MathF.Round(d.Y)));
    }

    /// <summary>The whole window in canvas units: the canvas and its letterbox bars.</summary>
    public Rect WindowCanvasRect(int windowWidth, int windowHeight) =>
        Rect.FromMinMax(-offset.X / scale, -offset.Y / scale, (windowWidth - offset.X) / scale, (windowHeight - offset.Y) / scale);

    /// <summary>
    /// Where a rectangle is drawn: one that covers the whole canvas (a popup's dimming, a
    /// full-screen advert's backdrop) covers the letterbox bars too, so a resized or full-screen
    /// window dims all of itself; any other stays as it is.
    /// </summary>
    public Rect Bleed(Rect canvasRect, int windowWidth, int windowHeight)
    {
        bool covers = canvasRect.xMin <= 0 && canvasRect.yMin <= 0 && canvasRect.xMax >= canvasWidth && canvasRect.yMax >= canvasHeight;
        // Never less than asked: a canvas shot drawn 1:1 has no bars to cover.
        return covers && windowWidth > 0 && windowHeight > 0 ? Rect.Union(canvasRect, WindowCanvasRect(windowWidth, windowHeight)) : canvasRect;
    }

    /// <summary>
    /// The device pixels a changed canvas region redraws: whole pixels outward plus one for
    /// antialiased edges, and on each side where the region reaches the canvas edge, on to the
    /// window's edge, since a canvas-wide rectangle is drawn over the bars (see <see cref="Bleed"/>).
    /// </summary>
    public (int x, int y, int w, int h) DeviceRegion(Rect canvas, int windowWidth, int windowHeight)
    {
        int x0 = canvas.xMin <= 0 ? 0 : Math.Clamp((int)MathF.Floor(canvas.xMin * scale + offset.X) - 1, 0, windowWidth);
        int y0 = canvas.yMin <= 0 ? 0 : Math.Clamp((int)MathF.Floor(canvas.yMin * scale + offset.Y) - 1, 0, windowHeight);
        int x1 = canvas.xMax >= canvasWidth ? windowWidth : Math.Clamp((int)MathF.Ceiling(canvas.xMax * scale + offset.X) + 1, 0, windowWidth);
        int y1 = canvas.yMax >= canvasHeight ? windowHeight : Math.Clamp((int)MathF.Ceiling(canvas.yMax * scale + offset.Y) + 1, 0, windowHeight);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Pixel size a font of this canvas size is rasterised at.</summary>
    public int PixelSize(float canvasFontSize) => Math.Max(1, (int)MathF.Round(canvasFontSize * scale));
}
