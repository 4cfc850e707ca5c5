namespace Larkwell.Engine.Raylib.Tests;

public class FirstWindowSizeTests
{
    // Base 540 × 960; scale; monitor; expected first size.
    [Theory]
    [InlineData(1.0f, 1920, 1080, 540, 960)]   // 96 dpi: as before
    [InlineData(2.0f, 3840, 2160, 1080, 1920)] // 192 dpi: the same physical size
    [InlineData(1.5f, 2880, 1800, 810, 1440)]
    [InlineData(2.0f, 2560, 1600, 810, 1440)]  // too tall for the monitor: shrunk to 90 % of its height
    [InlineData(2.0f, 1280, 1024, 540, 960)]   // never below the base size
    [InlineData(2.0f, 0, 0, 1080, 1920)]       // monitor unknown
    [InlineData(0.75f, 1920, 1080, 540, 960)]  // a scale under 1 keeps the base size
    [InlineData(float.NaN, 1920, 1080, 540, 960)]
    public void The_first_size_follows_the_content_scale_within_the_monitor(float scale, int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowIdentity.FirstSize(540, 960, scale, mw, mh));
    }
}
