using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Draws, into the back buffer and never shown, one of each kind of quad the interface draws: a
/// glyph atlas (grey and alpha, bilinear), a sprite (colour, mipmapped, clamped), raylib's white
/// texel, a clear under a scissor; each texture once with sides of a power of two and once not,
/// which software GL compiles apart. llvmpipe compiles a shader for each kind the first time it
/// is drawn, and compiling touches some 24 MB of LLVM's code: done while loading LLVM has just
/// brought that code in, before those pages are dropped, the first real frame compiles nothing
/// and the start-up peak no longer holds LLVM and the built scene at once.
/// </summary>
internal static class ShaderWarmUp
{
    public static void Run()
    {
        var textures = new List<Texture2D>();
        foreach (int side in (int[])[4, 6])
        {
            textures.Add(Load(side, PixelFormat.UncompressedGrayAlpha, mipmaps: false, TextureWrap.Repeat));
            textures.Add(Load(side, PixelFormat.UncompressedR8G8B8A8, mipmaps: true, TextureWrap.Clamp));
        }
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.White);
        RL.BeginScissorMode(0, 0, 8, 8);
        RL.ClearBackground(Raylib_cs.Color.White);
        RL.EndScissorMode();
        RL.DrawRectangle(0, 0, 8, 8, new Raylib_cs.Color(10, 20, 30, 128));
        foreach (Texture2D t in textures)
        {
            RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, 3, 3), Vector2.Zero, 0, Raylib_cs.Color.White);
            RL.BeginScissorMode(1, 1, 4, 4);
            RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, 13, 13), Vector2.Zero, 0, new Raylib_cs.Color(200, 100, 50, 200));
            RL.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.Finish();
        foreach (Texture2D t in textures) RL.UnloadTexture(t);
    }

    private static Texture2D Load(int side, PixelFormat format, bool mipmaps, TextureWrap wrap)
    {
        Raylib_cs.Image image = RL.GenImageColor(side, side, new Raylib_cs.Color(255, 255, 255, 200));
        RL.ImageFormat(ref image, format);
        if (mipmaps) RL.ImageMipmaps(ref image);
        Texture2D texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, wrap);
        return texture;
    }
}
