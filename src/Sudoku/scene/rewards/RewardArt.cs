using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Large shapes the reward screens need sharper than the 128-pixel icon set: the wheel's disc,
/// its pointer, the gift box's lid and base, and a burst of rays behind a prize.
/// </summary>
public static class RewardArt
{
    private static Sprite? disc, pointer, lid, box, rays;

    /// <summary>A filled disc, 512 pixels across, for the wheel and its sectors.</summary>
    public static Sprite Disc => disc ??= Draw("reward-disc", 512, c => c.Circle(12f, 12f, 11.9f));

    /// <summary>A rounded triangle pointing down.</summary>
    public static Sprite Pointer => pointer ??= Draw("reward-pointer", 192, c => c.Polygon(1.2f, 4.5f, 4.5f, 19.5f, 4.5f, 12f, 19f));

    public static Sprite GiftLid => lid ??= Draw("reward-gift-lid", 256, c =>
    {
        c.RoundRect(2f, 14f, 20f, 6f, 1.5f);
        c.Ring(8.6f, 10.5f, 3f, 2f);
        c.Ring(15.4f, 10.5f, 3f, 2f);
    });

    public static Sprite GiftBox => box ??= Draw("reward-gift-box", 256, c =>
    {
        c.RoundRect(3.5f, 2f, 17f, 16f, 1.5f);
        c.cutting = true;
        c.Line(12f, 1f, 12f, 19f, 2.4f);
        c.cutting = false;
    });

    /// <summary>Twelve soft rays around the centre.</summary>
    public static Sprite Rays => rays ??= Draw("reward-rays", 512, c =>
    {
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f, w = 0.13f;
            c.Polygon(0f, 12f, 12f,
                12f + 12f * MathF.Cos(a - w), 12f + 12f * MathF.Sin(a - w),
                12f + 12f * MathF.Cos(a + w), 12f + 12f * MathF.Sin(a + w));
        }
    });

    private static Sprite Draw(string name, int size, Action<SdfCanvas> draw)
    {
        var canvas = new SdfCanvas(size, size);
        draw(canvas);
        return canvas.ToSprite(name);
    }
}
