using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Pictures of the games-service parts of the interface: the avatar placeholder shown until a
/// player's picture arrives (a full-colour picture, not a tinted icon, so it sits in the same
/// image as a real avatar) and the leaderboard icon. Drawn on first use.
/// </summary>
public static class ServiceArt
{
    private static Sprite? profilePicture;
    private static Sprite? podium;

    public static Sprite ProfilePicture => profilePicture ??= DrawProfilePicture(192);

    /// <summary>A white podium icon on the icon set's 24-unit grid, for tinting.</summary>
    public static Sprite Podium => podium ??= DrawPodium();

    private static Sprite DrawProfilePicture(int size)
    {
        var disc = new SdfCanvas(size, size);
        disc.Circle(12f, 12f, 11.9f);
        var person = new SdfCanvas(size, size);
        person.Circle(12f, 9.2f, 4.1f);
        person.Circle(12f, 23.2f, 8.6f);
        Color fill = Color.FromHex("#A9B4C4"), ink = Color.FromHex("#F4F6F9");
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float a = Math.Clamp(disc.CoverageAt(x, y), 0f, 1f);
                // The body is clipped by the disc, as a portrait in a round frame.
                Color c = Color.Lerp(fill, ink, Math.Clamp(person.CoverageAt(x, y), 0f, 1f));
                int o = (y * size + x) * 4;
                rgba[o] = (byte)MathF.Round(c.r * 255f);
                rgba[o + 1] = (byte)MathF.Round(c.g * 255f);
                rgba[o + 2] = (byte)MathF.Round(c.b * 255f);
                rgba[o + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return new Sprite(PluginManager.PlaceholderSpriteName, size, size, rgba);
    }

    private static Sprite DrawPodium()
    {
        var c = new SdfCanvas(Icons.Size, Icons.Size);
        c.RoundRect(9f, 7.5f, 6f, 13f, 1f);
        c.RoundRect(2.5f, 12f, 6f, 8.5f, 1f);
        c.RoundRect(15.5f, 14.5f, 6f, 6f, 1f);
        c.Circle(12f, 3.8f, 2f);
        return c.ToSprite("icon-Podium");
    }
}
