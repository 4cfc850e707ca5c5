using Larkwell.Engine.Raylib;

namespace Larkwell.Engine.Raylib.Tests;

public class FontAtlasTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(21, 21)]
    [InlineData(48, 48)]
    [InlineData(49, 51)]
    [InlineData(75, 77)]
    [InlineData(5000, 1024)]
    public void SmallSizesAreExactAndLargeOnesComeInSmallSteps(int requested, int atlas)
    {
        Assert.Equal(atlas, FontCache.AtlasPixels(requested));
    }

    [Fact]
    public void AnAnimationThroughLargeSizesNeedsFewAtlasesThatNeverUnderscaleTheText()
    {
        var atlases = new HashSet<int>();
        for (int px = 49; px <= 200; px++)
        {
            int a = FontCache.AtlasPixels(px);
            Assert.InRange(a, px, (int)Math.Ceiling(px * 1.07));
            atlases.Add(a);
        }
        Assert.True(atlases.Count < 30, $"{atlases.Count} atlases for 152 sizes");
    }

    [Theory]
    [InlineData("Puzzle solved!", false)]
    [InlineData("12:05 \u2022 Easy", false)]
    [InlineData("Ren\u00e9e", true)]
    [InlineData("", false)]
    public void OnlyTextWithLatin1LettersNeedsTheLargerGlyphSet(string text, bool needed)
    {
        Assert.Equal(needed, GlyphSet.NeedsLatin1(text));
        if (!needed)
            foreach (char c in text)
                Assert.Contains(GlyphSet.Map(c), GlyphSet.BasicCodepoints);
    }
}
