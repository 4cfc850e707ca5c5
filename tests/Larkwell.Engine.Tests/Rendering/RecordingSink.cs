/*
 * Turns each IDrawSink call into a short string, in call order, so that a test can compare a whole
 * frame with a list. Text lines are also kept in texts with their size and colour, which the
 * string leaves out.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

/// <summary>Keeps every draw command as a line of text.</summary>
internal sealed class RecordingSink : IDrawSink
{
    public readonly List<string> commands = [];
    public readonly List<(string text, Vector2 origin, float size, Color color)> texts = [];

    public void BeginFrame(Color background) => commands.Add("begin");
    public void EndFrame() => commands.Add("end");

    /// <summary>
    /// Of the colour only alpha is written, and corner radius, outline and rotation are dropped, so
    /// frames that differ only in these compare as equal.
    /// </summary>
    public void DrawRect(in DrawQuad quad, Color color, float cornerRadius, float outlineWidth) =>
        commands.Add($"rect {quad.center.X:0.#},{quad.center.Y:0.#} {quad.size.X:0.#}x{quad.size.Y:0.#} a={color.a:0.##}");

    /// <summary>
    /// An unfilled sprite is written as fill=1 whatever its amount; position and tint are left out.
    /// </summary>
    public void DrawSprite(in DrawQuad quad, Sprite sprite, Color tint, ImageFill fill) =>
        commands.Add($"sprite {sprite.name} {quad.size.X:0.#}x{quad.size.Y:0.#} fill={(fill.filled ? fill.amount : 1):0.##}");

    public void DrawTextLine(Vector2 origin, string text, FontStyle style, float fontSize, Color color, float rotation, Vector2 rotationPivot)
    {
        commands.Add($"text '{text}' {origin.X:0.#},{origin.Y:0.#}");
        texts.Add((text, origin, fontSize, color));
    }

    public void PushClip(Rect canvasRect) => commands.Add($"clip {canvasRect.x:0.#},{canvasRect.y:0.#} {canvasRect.width:0.#}x{canvasRect.height:0.#}");
    public void PopClip() => commands.Add("unclip");
}
