/*
 * Guards against a sprite's texture being replaced while draws that use it are still waiting. One
 * sprite is drawn at two sizes into a render texture within one frame, another is uploaded in
 * between, and the pixels are read back. Everything between InitWindow and CloseWindow needs the
 * GL context, so the window is closed last.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Larkwell.Engine.Raylib.Tests;

/// <summary>Sprite textures on a real GL context (a hidden window); skipped where there is no display.</summary>
public class SpriteTextureGlTests
{
    private static Sprite Solid(string name, byte r, byte g, byte b)
    {
        var rgba = new byte[128 * 128 * 4];
        for (int i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        return new Sprite(name, 128, 128, rgba);
    }

    [Fact]
    public void A_sprite_drawn_small_and_then_larger_in_one_frame_keeps_its_own_picture_in_both_places()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Skip("no X display to open a GL context on");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Must be set before InitWindow, which reads the flags when it creates the window.
        RL.SetConfigFlags(ConfigFlags.HiddenWindow);
        RL.InitWindow(64, 64, "sprite textures");
        try
        {
            // Disposed at the end of the try block, so its textures go before the finally block
            // closes the context.
            using var textures = new SpriteTextures();
            Sprite red = Solid("red", 255, 0, 0);
            Sprite other = Solid("blue", 0, 0, 255);
            RenderTexture2D target = RL.LoadRenderTexture(200, 100);
            RL.BeginTextureMode(target);
            RL.ClearBackground(RColor.Black);
            Texture2D small = textures.Get(red, 16)!.Value;
            // raylib only batches this draw under the texture's id. If the larger request below
            // freed that texture too early, the batch would sample whatever holds the id when it
            // is flushed.
            RL.DrawTexturePro(small, new Rectangle(0, 0, small.Width, small.Height), new Rectangle(10, 10, 16, 16), Vector2.Zero, 0, RColor.White);
            Texture2D large = textures.Get(red, 80)!.Value;
            // Another sprite uploaded in the same frame may be given the freed texture id.
            textures.Get(other, 16);
            RL.DrawTexturePro(large, new Rectangle(0, 0, large.Width, large.Height), new Rectangle(100, 10, 80, 80), Vector2.Zero, 0, RColor.White);
            // Flushes the batch into the target, so the pixels can be read only after this.
            RL.EndTextureMode();
            RImage image = RL.LoadImageFromTexture(target.Texture);
            // GL keeps the target bottom-up.
            RColor first = RL.GetImageColor(image, 18, 100 - 1 - 18);
            // The middle of the large square, which spans 100 to 180 across and 10 to 90 down.
            RColor second = RL.GetImageColor(image, 140, 100 - 1 - 50);
            RL.UnloadImage(image);
            RL.UnloadRenderTexture(target);
            Assert.Equal((255, 0, 0), (first.R, first.G, first.B));
            Assert.Equal((255, 0, 0), (second.R, second.G, second.B));
        }
        finally
        {
            RL.CloseWindow();
        }
    }
}
