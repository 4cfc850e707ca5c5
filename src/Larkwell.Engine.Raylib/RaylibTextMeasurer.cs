namespace Larkwell.Engine.Raylib;

/// <summary>
/// Measures with the very atlas the draw sink uses for one viewport, so layout and drawing agree
/// to the pixel. A new viewport gets a new measurer: text layouts remember which measurer made
/// them, so swapping it lays every label out afresh at the new size.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontCache fonts;

    public RaylibTextMeasurer(FontCache fonts, CanvasViewport viewport)
    {
        this.fonts = fonts;
        Viewport = viewport;
    }

    public CanvasViewport Viewport { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, FontStyle style, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0) return 0f;
        int pixels = Viewport.PixelSize(fontSize);
        FontFace face = fonts.Get(style, pixels, text);
        return face.MeasurePixels(text) * ((float)pixels / face.EmPixels) / Viewport.scale;
    }

    public float LineHeight(FontStyle style, float fontSize)
    {
        if (fontSize <= 0) return 0f;
        int pixels = Viewport.PixelSize(fontSize);
        int atlas = FontCache.AtlasPixels(pixels);
        return FontCache.LinePixelsFor(atlas) * ((float)pixels / atlas) / Viewport.scale;
    }
}
