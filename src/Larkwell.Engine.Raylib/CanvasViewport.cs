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

    /// <summary>Pixel size a font of this canvas size is rasterised at.</summary>
    public int PixelSize(float canvasFontSize) => Math.Max(1, (int)MathF.Round(canvasFontSize * scale));
}
