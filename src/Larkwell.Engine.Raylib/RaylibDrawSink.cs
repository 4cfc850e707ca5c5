using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Draws the scene's commands with raylib inside a 2D camera whose zoom is the canvas scale and
/// whose offset is the letterbox offset. Text is rasterised at its device pixel size and placed
/// on whole device pixels, so it stays sharp at any window size.
/// </summary>
public sealed unsafe class RaylibDrawSink : IDrawSink
{
    private readonly FontCache fonts;
    private readonly SpriteTextures textures;
    private readonly Stack<(int x, int y, int w, int h)> clips = new();
    private int[] codepoints = new int[256];
    private readonly Vector2[] fan = new Vector2[8];

    public RaylibDrawSink(FontCache fonts, SpriteTextures textures)
    {
        this.fonts = fonts;
        this.textures = textures;
    }

    /// <summary>The placement used by the next frame.</summary>
    public CanvasViewport Viewport { get; set; } = CanvasViewport.Identity();

    /// <summary>The window's size in device pixels, for rectangles that cover the letterbox bars too; (0, 0) when unknown.</summary>
    public (int width, int height) WindowSize { get; set; }

    /// <summary>Background of the last frame begun, for letterbox bars drawn outside a frame.</summary>
    public Color LastBackground { get; private set; } = Color.black;

    /// <summary>
    /// When set, the next frame touches only this device-pixel rectangle (the clear included):
    /// the rest of the target keeps the previous frame.
    /// </summary>
    public (int x, int y, int w, int h)? FrameClip { get; set; }

    /// <summary>Whether the next frame begins by clearing (its clip); off when an opaque rectangle covers it anyway.</summary>
    public bool ClearFrame { get; set; } = true;

    /// <summary>The canvas rectangle that a device-pixel rectangle shows under the current viewport.</summary>
    public Rect CanvasRect((int x, int y, int w, int h) device)
    {
        CanvasViewport v = Viewport;
        return Rect.FromMinMax((device.x - v.offset.X) / v.scale, (device.y - v.offset.Y) / v.scale,
            (device.x + device.w - v.offset.X) / v.scale, (device.y + device.h - v.offset.Y) / v.scale);
    }

    // Canvas rectangle of a region redraw; what lies wholly outside it is not sent to GL at all.
    private Rect? cull;

    private bool Culled(Vector2 center, Vector2 size, float rotation)
    {
        if (cull is not Rect c) return false;
        Vector2 half = rotation == 0f ? size * 0.5f : new Vector2(size.Length() * 0.5f);
        // A margin for antialiased edges and the one-pixel minimum of hairlines.
        half += new Vector2(2f / Viewport.scale + 1f);
        return !c.Overlaps(Rect.FromMinMax(center.X - half.X, center.Y - half.Y, center.X + half.X, center.Y + half.Y));
    }

    public void BeginFrame(Color background)
    {
        LastBackground = background;
        clips.Clear();
        cull = null;
        if (FrameClip is { } frameClip)
        {
            cull = CanvasRect(frameClip);
            clips.Push(frameClip);
            RL.BeginScissorMode(frameClip.x, frameClip.y, frameClip.w, frameClip.h);
        }
        if (ClearFrame) RL.ClearBackground(ToRaylib(background with { a = 1f }));
        RL.BeginMode2D(new Camera2D { Zoom = Viewport.scale, Offset = Viewport.offset, Target = Vector2.Zero, Rotation = 0 });
    }

    public void EndFrame()
    {
        DefaultShapes();
        cull = null;
        if (clips.Count > 0)
        {
            clips.Clear();
            RL.EndScissorMode();
        }
        RL.EndMode2D();
    }

    public void DrawRect(in DrawQuad quad, Color color, float cornerRadius, float outlineWidth)
    {
        if (color.a <= 0f || quad.size.X <= 0f || quad.size.Y <= 0f || Culled(quad.center, quad.size, quad.rotation)) return;
        RColor c = ToRaylib(color);
        bool rotated = quad.rotation != 0f;
        // A hairline (a grid line in a small window) would fall between device pixels and vanish:
        // keep every filled rectangle at least one device pixel across.
        float onePixel = 1f / Viewport.scale;
        float w = outlineWidth > 0f ? quad.size.X : MathF.Max(quad.size.X, onePixel);
        float h = outlineWidth > 0f ? quad.size.Y : MathF.Max(quad.size.Y, onePixel);
        Rectangle rec = rotated
            ? new Rectangle(-w * 0.5f, -h * 0.5f, w, h)
            : new Rectangle(quad.center.X - w * 0.5f, quad.center.Y - h * 0.5f, w, h);
        if (!rotated && cornerRadius <= 0f && outlineWidth <= 0f)
        {
            // A canvas-wide dimming or backdrop reaches over the letterbox bars.
            Rect bled = Viewport.Bleed(new Rect(rec.X, rec.Y, rec.Width, rec.Height), WindowSize.width, WindowSize.height);
            rec = new Rectangle(bled.x, bled.y, bled.width, bled.height);
        }
        if (rotated) PushRotation(quad.center, quad.rotation);

        float shortSide = MathF.Min(w, h);
        if (cornerRadius > 0f)
        {
            // raylib wants the radius as a share of half the shorter side.
            float roundness = Math.Clamp(2f * cornerRadius / shortSide, 0f, 1f);
            int segments = Segments(cornerRadius);
            if (outlineWidth > 0f) DrawBorder(rec, cornerRadius, shortSide, MathF.Min(outlineWidth, shortSide * 0.5f), segments, c);
            else RL.DrawRectangleRounded(rec, roundness, segments, c);
        }
        else if (outlineWidth > 0f) RL.DrawRectangleLinesEx(rec, MathF.Min(outlineWidth, shortSide * 0.5f), c);
        else RL.DrawRectangleRec(rec, c);

        if (rotated) Rlgl.PopMatrix();
    }

    public void DrawSprite(in DrawQuad quad, Sprite sprite, Color tint, ImageFill fill)
    {
        if (tint.a <= 0f || quad.size.X <= 0f || quad.size.Y <= 0f || Culled(quad.center, quad.size, quad.rotation)) return;
        float amount = fill.filled ? Math.Clamp(fill.amount, 0f, 1f) : 1f;
        if (amount <= 0f) return;
        Texture2D? found = textures.Get(sprite, MathF.Max(quad.size.X, quad.size.Y) * Viewport.scale);
        if (found is not Texture2D tex)
        {
            // A sprite with no pixels shows as its tinted rectangle, the way an empty image does.
            if (!fill.filled || amount >= 1f) DrawRect(quad, tint, 0f, 0f);
            return;
        }
        RColor c = ToRaylib(tint);
        Vector2 size = quad.size;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (!fill.filled || amount >= 1f)
        {
            RL.DrawTexturePro(tex, src, new Rectangle(quad.center.X, quad.center.Y, size.X, size.Y), size * 0.5f, quad.rotation, c);
            return;
        }
        switch (fill.method)
        {
            case FillMethod.Horizontal:
                // Fills from the left edge.
                src.Width = tex.Width * amount;
                RL.DrawTexturePro(tex, src, new Rectangle(quad.center.X, quad.center.Y, size.X * amount, size.Y), size * 0.5f, quad.rotation, c);
                break;
            case FillMethod.Vertical:
                // Fills from the bottom edge.
                src.Y = tex.Height * (1f - amount);
                src.Height = tex.Height * amount;
                RL.DrawTexturePro(tex, src, new Rectangle(quad.center.X, quad.center.Y, size.X, size.Y * amount),
                    new Vector2(size.X * 0.5f, size.Y * 0.5f - size.Y * (1f - amount)), quad.rotation, c);
                break;
            default:
                DrawRadial(quad, tex, c, amount, fill.clockwise);
                break;
        }
    }

    private void DrawRadial(in DrawQuad quad, Texture2D tex, RColor c, float amount, bool clockwise)
    {
        Vector2 half = quad.size * 0.5f;
        int n = RadialFill.Outline(half, amount, clockwise, fan);
        PushRotation(quad.center, quad.rotation);
        // Changing the draw mode resets the batch's texture, so the texture is set after Begin.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = fan[i], b = fan[i + 1];
            // Front faces are counter-clockwise on screen; with y down that is a negative cross product.
            float cross = a.X * b.Y - a.Y * b.X;
            if (cross > 0) (a, b) = (b, a);
            Vertex(Vector2.Zero, half);
            Vertex(a, half);
            Vertex(b, half);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    private static void Vertex(Vector2 p, Vector2 half)
    {
        Rlgl.TexCoord2f((p.X + half.X) / (2f * half.X), (p.Y + half.Y) / (2f * half.Y));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawTextLine(Vector2 origin, string text, FontStyle style, float fontSize, Color color, float rotation, Vector2 rotationPivot)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0f || fontSize <= 0f) return;
        // Generous bounds (no glyph advances more than its em): the origin is the line's top left.
        if (rotation == 0f && Culled(origin + new Vector2(text.Length * fontSize * 0.5f, fontSize * 0.6f),
                new Vector2(text.Length * fontSize + 2 * fontSize, fontSize * 2.4f), 0f)) return;
        CanvasViewport vp = Viewport;
        int pixels = vp.PixelSize(fontSize);
        // Fetching may rebuild an atlas and unload the old one, which shapes must not point at.
        DefaultShapes();
        FontFace face = fonts.Get(style, pixels, text);
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        int count = face.ToCodepoints(text, codepoints);
        // The atlas is already at device size: draw it at 1/scale so the camera's zoom maps it 1:1
        // (or, for a large size served by a stepped atlas, scaled down by less than 6 %).
        float drawSize = face.LinePixels * ((float)pixels / face.EmPixels) / vp.scale;
        RColor c = ToRaylib(color);
        fixed (int* cp = codepoints)
        {
            if (rotation == 0f)
            {
                RL.DrawTextCodepoints(face.Font, cp, count, vp.SnapToDevicePixel(origin), drawSize, 0f, c);
            }
            else
            {
                PushRotation(rotationPivot, rotation);
                RL.DrawTextCodepoints(face.Font, cp, count, origin - rotationPivot, drawSize, 0f, c);
                Rlgl.PopMatrix();
            }
        }
        ShapesFrom(face);
    }

    // rlgl starts a new GL draw at every change of texture, and llvmpipe pays for each (state,
    // shader variant, binning): a region of cells and digits alternated between raylib's white
    // texel and the digits' atlas a dozen times. Shapes after a label are drawn from that
    // atlas's opaque block instead, so they share its texture; raylib's own white texel comes
    // back at the frame's end and before a face is fetched.
    private Texture2D defaultShapes;
    private Rectangle defaultShapesRect;
    private uint shapesAtlas;

    private void ShapesFrom(FontFace face)
    {
        if (face.SolidTexels.Width <= 0 || shapesAtlas == face.Font.Texture.Id) return;
        if (shapesAtlas == 0)
        {
            defaultShapes = RL.GetShapesTexture();
            defaultShapesRect = RL.GetShapesTextureRectangle();
        }
        RL.SetShapesTexture(face.Font.Texture, face.SolidTexels);
        shapesAtlas = face.Font.Texture.Id;
    }

    private void DefaultShapes()
    {
        if (shapesAtlas == 0) return;
        RL.SetShapesTexture(defaultShapes, defaultShapesRect);
        shapesAtlas = 0;
    }

    public void PushClip(Rect canvasRect)
    {
        CanvasViewport vp = Viewport;
        int x0 = (int)MathF.Round(canvasRect.xMin * vp.scale + vp.offset.X);
        int y0 = (int)MathF.Round(canvasRect.yMin * vp.scale + vp.offset.Y);
        int x1 = (int)MathF.Round(canvasRect.xMax * vp.scale + vp.offset.X);
        int y1 = (int)MathF.Round(canvasRect.yMax * vp.scale + vp.offset.Y);
        if (clips.TryPeek(out var outer))
        {
            x0 = Math.Max(x0, outer.x);
            y0 = Math.Max(y0, outer.y);
            x1 = Math.Min(x1, outer.x + outer.w);
            y1 = Math.Min(y1, outer.y + outer.h);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(clip);
        RL.BeginScissorMode(clip.x0, clip.y0, clip.Item3, clip.Item4);
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        if (clips.TryPeek(out var outer)) RL.BeginScissorMode(outer.x, outer.y, outer.w, outer.h);
        else RL.EndScissorMode();
    }

    private static void PushRotation(Vector2 pivot, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
    }

    private int Segments(float cornerRadius)
    {
        float devicePixels = cornerRadius * Viewport.scale;
        return Math.Clamp((int)MathF.Ceiling(devicePixels / 2f), 4, 24);
    }

    // raylib strokes a rounded border outside its rectangle, so stroke the one inset by the width
    // (whose corners are tighter by as much) to keep the border inside the quad like a flat one.
    private static void DrawBorder(Rectangle rec, float radius, float shortSide, float width, int segments, RColor c)
    {
        var inner = new Rectangle(rec.X + width, rec.Y + width, MathF.Max(0f, rec.Width - 2f * width), MathF.Max(0f, rec.Height - 2f * width));
        float innerShort = shortSide - 2f * width;
        float roundness = innerShort <= 0f ? 0f : Math.Clamp(2f * MathF.Max(0f, radius - width) / innerShort, 0f, 1f);
        RL.DrawRectangleRoundedLinesEx(inner, roundness, segments, width, c);
    }

    public static RColor ToRaylib(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RColor(B(c.r), B(c.g), B(c.b), B(c.a));
    }
}
