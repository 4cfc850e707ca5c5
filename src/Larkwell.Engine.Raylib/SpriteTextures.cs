using RL = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;
using Raylib_cs;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Uploads each sprite's pixels on first draw and keeps the texture by sprite id, sized to what is
/// drawn: a sprite shown smaller than its pixels (the 128 px icons at 48 device pixels, say) is
/// uploaded at the power of two that covers its drawn size, and again larger only when it is
/// drawn larger (a resize, a screenshot at canvas size).
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<int, Texture2D> textures = new();

    public int Count => textures.Count;

    /// <summary>Bytes of sprite texture held now, mipmaps included.</summary>
    public long Bytes
    {
        get
        {
            long n = 0;
            foreach (Texture2D t in textures.Values) n += (long)t.Width * t.Height * 4 * 4 / 3;
            return n;
        }
    }

    /// <summary>The side in pixels a texture needs to draw a sprite <paramref name="drawnPixels"/> across: a power of two, never above the sprite's own size.</summary>
    public static int UploadSide(int spriteSide, float drawnPixels)
    {
        int side = 16;
        while (side < drawnPixels && side < spriteSide) side *= 2;
        return Math.Min(side, spriteSide);
    }

    /// <summary>The texture for a sprite drawn <paramref name="drawnPixels"/> device pixels across (its longer side), or null when it has no pixels or its file could not be loaded.</summary>
    public Texture2D? Get(Sprite sprite, float drawnPixels = float.MaxValue)
    {
        int longer = Math.Max(sprite.width, sprite.height);
        if (textures.TryGetValue(sprite.id, out Texture2D tex))
        {
            if (tex.Id == 0) return null;
            int held = Math.Max(tex.Width, tex.Height);
            if (held >= longer || held >= drawnPixels) return tex;
            // Quads already batched still sample the smaller texture: draw them before it goes,
            // or its id, reused by the next texture made, would paint them from that one.
            Rlgl.DrawRenderBatchActive();
            RL.UnloadTexture(tex);
        }
        tex = Upload(sprite, UploadSide(longer, drawnPixels));
        textures[sprite.id] = tex;
        return tex.Id == 0 ? null : tex;
    }

    private static unsafe Texture2D Upload(Sprite sprite, int side)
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
            int longer = Math.Max(image.Width, image.Height);
            if (side < longer)
                RL.ImageResize(ref image, Math.Max(1, image.Width * side / longer), Math.Max(1, image.Height * side / longer));
            RL.ImageMipmaps(ref image);
            tex = RL.LoadTextureFromImage(image);
        }
        if (ownsImage) RL.UnloadImage(image);
        if (tex.Id != 0)
        {
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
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
