using System.Numerics;

namespace Larkwell.Engine;

/// <summary>A placed rectangle in canvas units: centre, size and clockwise rotation in degrees.</summary>
public readonly record struct DrawQuad(Vector2 center, Vector2 size, float rotation);

/// <summary>
/// Receives the draw commands of one frame in back-to-front order. Colours already carry the
/// alpha multiplied through canvas groups. Implemented by the window backend and by tests.
/// </summary>
public interface IDrawSink
{
    void BeginFrame(Color background);

    /// <summary>Filled rectangle; cornerRadius 0 is square. outlineWidth &gt; 0 draws only a border.</summary>
    void DrawRect(in DrawQuad quad, Color color, float cornerRadius, float outlineWidth);

    /// <summary>Sprite stretched over the quad; for a filled image only the fillAmount part (0..1) shows.</summary>
    void DrawSprite(in DrawQuad quad, Sprite sprite, Color tint, ImageFill fill);

    /// <summary>One laid-out line of text; origin is the top-left of the line box in canvas units.</summary>
    void DrawTextLine(Vector2 origin, string text, FontStyle style, float fontSize, Color color, float rotation, Vector2 rotationPivot);

    /// <summary>Clips everything until the matching PopClip to the canvas rectangle (intersected with any outer clip).</summary>
    void PushClip(Rect canvasRect);
    void PopClip();

    void EndFrame();
}

public enum FontStyle { Normal, Bold, Light, Black }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>How much of a filled image is shown; <see cref="None"/> for a simple image.</summary>
public readonly record struct ImageFill(bool filled, FillMethod method, float amount, bool clockwise)
{
    public static readonly ImageFill None = new(false, FillMethod.Horizontal, 1f, true);
}
