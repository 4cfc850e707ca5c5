using RL = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;
using Raylib_cs;

namespace Larkwell.Engine.Raylib;

/// <summary>Uploads each sprite's pixels once, on first draw, and keeps the texture by sprite id.</summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<int, Texture2D> textures = new();

    public int Count => textures.Count;

    /// <summary>The texture for a sprite, or null when it has no pixels or its file could not be loaded.</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.id, out Texture2D tex)) return tex.Id == 0 ? null : tex;
        tex = Upload(sprite);
        textures[sprite.id] = tex;
        return tex.Id == 0 ? null : tex;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
    {
        Texture2D tex = default;
        RImage image = default;
        bool ownsImage = false;
        if (sprite.rgba != null)
        {
            // Copied into raylib's memory so that mipmaps can be built on the CPU.
            fixed (byte* data = sprite.rgba)
            {
                var view = new RImage { Data = data, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                image = RL.ImageCopy(view);
            }
            ownsImage = true;
        }
        else if (sprite.filePath != null && File.Exists(sprite.filePath))
        {
            image = RL.LoadImage(sprite.filePath);
            ownsImage = image.Data != null;
        }
        if (ownsImage && image.Data != null)
        {
            // Sprites are mostly drawn smaller than their pixels; mipmaps keep them smooth. Building
            // them on the CPU avoids the GPU path, which costs a shader compile with software GL.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageMipmaps(ref image);
            tex = RL.LoadTextureFromImage(image);
        }
        if (ownsImage) RL.UnloadImage(image);
        if (tex.Id != 0)
        {
            RL.SetTextureFilter(tex, image.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            // Repeating would blend the opposite edge into the border pixels.
            RL.SetTextureWrap(tex, TextureWrap.Clamp);
        }
        else if (sprite.filePath != null)
        {
            BackendLog.Warning($"Sprite {sprite.name}: image file {sprite.filePath} could not be loaded");
        }
        return tex;
    }

    public void Dispose()
    {
        foreach (Texture2D tex in textures.Values)
            if (tex.Id != 0) RL.UnloadTexture(tex);
        textures.Clear();
    }
}
