/*
 * Checks the sizing, coverage and packing rules behind text and sprite textures, calling the code
 * directly and opening no window. The font tests cover three stages: choosing an atlas size for a
 * requested text size, reading which characters a font file covers, and packing glyph boxes into
 * one atlas. The sprite tests pin the side at which an image is uploaded for a given drawn size.
 * No test shares changing state with another.
 */
using Larkwell.Engine.Raylib;

namespace Larkwell.Engine.Raylib.Tests;

public class FontAtlasTests
{
    /// <summary>
    /// The rows pin both sides of the limit: 48 stays exact, while 49 is rounded up to 51. The last
    /// row shows the cap, 5000 giving 1024.
    /// </summary>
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
        // The loop covers 152 sizes. Each atlas may be at most 7% larger than asked, rounded up:
        // for 49 anything from 49 to 53 passes, but 48 would mean enlarging the glyphs.
        for (int px = 49; px <= 200; px++)
        {
            int a = FontCache.AtlasPixels(px);
            Assert.InRange(a, px, (int)Math.Ceiling(px * 1.07));
            atlases.Add(a);
        }
        Assert.True(atlases.Count < 30, $"{atlases.Count} atlases for 152 sizes");
    }

    // The bundled fonts are copied beside the tests.
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "fonts");

    [Theory]
    [InlineData("Lato-Regular.ttf")]
    [InlineData("Lato-Black.ttf")]
    public void The_bundled_family_covers_the_interface_and_latin_names_but_not_other_scripts(string file)
    {
        // The real font files are read, so replacing one with a narrower cut fails here. The
        // refusals matter as much as the hits: coverage that claimed every character would pass
        // the first two checks.
        TrueTypeCoverage c = TrueTypeCoverage.Read(File.ReadAllBytes(Path.Combine(Fonts, file)));
        foreach (int cp in GlyphSet.BasicCodepoints) Assert.True(c.Contains(cp), $"U+{cp:X4}");
        foreach (char ch in "éÅøñçÿ") Assert.True(c.Contains(ch), ch.ToString());
        Assert.False(c.Contains(0x4E2D)); // a CJK ideograph
        Assert.False(c.Contains(0x05D0)); // Hebrew alef
        Assert.False(c.Contains(0x1F600)); // an emoji
        Assert.False(c.Contains(0));
    }

    /// <summary>
    /// The second array contains the letters of a table name but is only 26 bytes long, so finding
    /// the name must not be enough. Read has to return an empty coverage instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0, 0, 0x7F, 0, 0, 0 })]
    public void Data_that_is_not_a_whole_font_covers_nothing(byte[] data)
    {
        Assert.Equal(0, TrueTypeCoverage.Read(data).Count);
    }

    [Fact]
    public void Packing_gives_every_glyph_its_real_height_without_overlap_inside_a_tight_atlas()
    {
        // The fixed seed gives the same glyphs on repeated runs. Next excludes its upper bound, so
        // widths are 4–29 and heights 10–35.
        var rng = new Random(3);
        var glyphs = new List<(int w, int h)>();
        for (int i = 0; i < 120; i++) glyphs.Add((rng.Next(4, 30), rng.Next(10, 36)));
        glyphs.Add((22, 70)); // a capital with a tall accent, twice the line box
        glyphs.Add((0, 0));   // a space: no room at all
        const int pad = 2;

        var (width, height, at) = AtlasPacker.Pack(glyphs, pad);

        var boxes = new List<(int x0, int y0, int x1, int y1)>();
        long used = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var (w, h) = glyphs[i];
            if (w == 0) continue;
            var (x, y) = at[i];
            Assert.True(x >= pad && y >= pad && x + w + pad <= width && y + h + pad <= height, $"glyph {i} leaves the atlas");
            // Each box is grown by the padding on its four sides. As grown boxes may touch but not
            // overlap, two glyphs lie at least 4 pixels apart in some direction.
            boxes.Add((x - pad, y - pad, x + w + pad, y + h + pad));
            used += (long)(w + 2 * pad) * (h + 2 * pad);
        }
        for (int a = 0; a < boxes.Count; a++)
            for (int b = a + 1; b < boxes.Count; b++)
                Assert.False(boxes[a].x0 < boxes[b].x1 && boxes[b].x0 < boxes[a].x1 && boxes[a].y0 < boxes[b].y1 && boxes[b].y0 < boxes[a].y1,
                    $"glyphs {a} and {b} overlap");
        // Padding counts as used space, and at least 60% of the atlas must be used. The long keeps
        // the area product from overflowing an int.
        Assert.True(used >= width * (long)height * 0.6, $"{used} of {width}x{height} used");
    }

    [Fact]
    public void An_atlas_of_nothing_but_spaces_is_one_pixel()
    {
        // Without any glyph area the packer still has to return a size of at least 1 × 1, not
        // zero.
        var (width, height, _) = AtlasPacker.Pack([(0, 0), (0, 0)], 2);
        Assert.Equal((1, 1), (width, height));
    }
}

public class SpriteTextureTests
{
    /// <summary>
    /// With a source of 128, drawn sizes 48 and 64 give 64, and 65 moves up to 128. The drawn size
    /// 500 stays at 128 because the source has no more, and 3 stops at 16. A source of 10 is kept
    /// at 10, not enlarged to that minimum.
    /// </summary>
    [Theory]
    [InlineData(128, 48f, 64)]
    [InlineData(128, 64f, 64)]
    [InlineData(128, 65f, 128)]
    [InlineData(128, 500f, 128)]
    [InlineData(128, 3f, 16)]
    [InlineData(10, 3f, 10)]
    [InlineData(300, 200f, 256)]
    public void A_sprite_is_uploaded_at_the_power_of_two_that_covers_its_drawn_size(int side, float drawn, int uploaded)
    {
        Assert.Equal(uploaded, SpriteTextures.UploadSide(side, drawn));
    }
}
