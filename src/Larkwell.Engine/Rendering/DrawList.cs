using System.Numerics;

namespace Larkwell.Engine;

/// <summary>
/// One frame's draw commands, recorded so that a redraw of several regions walks the scene once
/// and replays the commands into each region, starting at the last opaque rectangle that covers
/// the region (what lies under it cannot show). The arrays are kept between frames.
/// </summary>
public sealed class DrawList : IDrawSink
{
    private enum Kind : byte { Rect, Sprite, Text, PushClip, PopClip }

    private struct Command
    {
        public Kind kind;
        public byte clipDepth;
        public FontStyle style;
        public DrawQuad quad;
        public Color color;
        public float cornerRadius, outlineWidth, fontSize;
        public ImageFill fill;
        public Vector2 origin, pivot;
        public Rect clip;
        public Sprite? sprite;
        public string? text;
    }

    private Command[] commands = new Command[256];
    private int count;
    private int depth;

    /// <summary>The background of the recorded frame.</summary>
    public Color Background { get; private set; }

    public int Count => count;

    public void BeginFrame(Color background)
    {
        // Dropped references would otherwise keep old texts and sprites alive.
        Array.Clear(commands, 0, count);
        count = 0;
        depth = 0;
        Background = background;
    }

    public void EndFrame() { }

    public void DrawRect(in DrawQuad quad, Color color, float cornerRadius, float outlineWidth) =>
        Add(new Command { kind = Kind.Rect, quad = quad, color = color, cornerRadius = cornerRadius, outlineWidth = outlineWidth });

    public void DrawSprite(in DrawQuad quad, Sprite sprite, Color tint, ImageFill fill) =>
        Add(new Command { kind = Kind.Sprite, quad = quad, sprite = sprite, color = tint, fill = fill });

    public void DrawTextLine(Vector2 origin, string text, FontStyle style, float fontSize, Color color, float rotation, Vector2 rotationPivot) =>
        Add(new Command
        {
            kind = Kind.Text,
            origin = origin,
            text = text,
            style = style,
            fontSize = fontSize,
            color = color,
            quad = new DrawQuad(default, default, rotation),
            pivot = rotationPivot,
        });

    public void PushClip(Rect canvasRect)
    {
        Add(new Command { kind = Kind.PushClip, clip = canvasRect });
        depth++;
    }

    public void PopClip()
    {
        if (depth > 0) depth--;
        Add(new Command { kind = Kind.PopClip });
    }

    private void Add(Command c)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        c.clipDepth = (byte)Math.Min(depth, byte.MaxValue);
        commands[count++] = c;
    }

    /// <summary>
    /// The index of the last command that paints every point of <paramref name="region"/> opaquely
    /// (an unrotated, unclipped, filled rectangle of full alpha containing it, a rounded one
    /// only where its corners are not: within it less the corner radius across or down, as a
    /// popup's panel covers the wheel on it); 0 when none does. Replaying from it shows the same
    /// pixels there as replaying everything.
    /// </summary>
    public int FirstVisible(Rect region) => FirstVisible(region, out _);

    /// <summary>As <see cref="FirstVisible(Rect)"/>; <paramref name="covered"/> tells whether the command found paints all of the region, so nothing needs clearing under it.</summary>
    public int FirstVisible(Rect region, out bool covered)
    {
        covered = true;
        for (int i = count - 1; i >= 0; i--)
        {
            ref Command c = ref commands[i];
            if (c.kind != Kind.Rect || c.clipDepth != 0 || c.color.a < 1f || c.outlineWidth > 0f || c.quad.rotation != 0f) continue;
            Vector2 half = c.quad.size * 0.5f;
            float x0 = c.quad.center.X - half.X, x1 = c.quad.center.X + half.X;
            float y0 = c.quad.center.Y - half.Y, y1 = c.quad.center.Y + half.Y;
            // A pixel of antialiased corner is not opaque: the radius is taken a little larger.
            float r = c.cornerRadius > 0f ? c.cornerRadius + 1f : 0f;
            if (Covers(x0 + r, y0, x1 - r, y1, region) || Covers(x0, y0 + r, x1, y1 - r, region)) return i;
        }
        covered = false;
        return 0;
    }

    private static bool Covers(float x0, float y0, float x1, float y1, Rect region) =>
        x0 <= region.xMin && x1 >= region.xMax && y0 <= region.yMin && y1 >= region.yMax;

    /// <summary>Plays the frame into <paramref name="sink"/> from command <paramref name="start"/> (see <see cref="FirstVisible"/>).</summary>
    public void Replay(IDrawSink sink, int start = 0)
    {
        sink.BeginFrame(Background);
        for (int i = start; i < count; i++)
        {
            ref Command c = ref commands[i];
            switch (c.kind)
            {
                case Kind.Rect: sink.DrawRect(c.quad, c.color, c.cornerRadius, c.outlineWidth); break;
                case Kind.Sprite: sink.DrawSprite(c.quad, c.sprite!, c.color, c.fill); break;
                case Kind.Text: sink.DrawTextLine(c.origin, c.text!, c.style, c.fontSize, c.color, c.quad.rotation, c.pivot); break;
                case Kind.PushClip: sink.PushClip(c.clip); break;
                case Kind.PopClip: sink.PopClip(); break;
            }
        }
        sink.EndFrame();
    }
}
