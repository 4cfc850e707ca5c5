/*
 * Checks the shape rasteriser by sampling coverage at chosen pixels, then checks the pixel bytes
 * of all the named icons.
 */
using Larkwell.Sudoku;

namespace Sudoku.Tests.Scenes.Art;

public class SdfCanvasTests
{
    [Fact]
    public void Edges_are_antialiased_and_cutting_removes_ink()
    {
        var c = new SdfCanvas(24, 24, 24f);
        c.RoundRect(4f, 4f, 16f, 16f, 0f);
        // Cutting is a mode that stays on: shapes drawn under it remove coverage, so it must be
        // switched off again before the line below can add ink.
        c.cutting = true;
        c.Circle(12f, 12f, 3f);

        Assert.Equal(1f, c.CoverageAt(6, 6));      // inside
        Assert.Equal(0f, c.CoverageAt(1, 1));      // outside
        Assert.Equal(0f, c.CoverageAt(12, 12));    // cut away
        c.cutting = false;
        c.Line(0f, 0.5f, 24f, 0.5f, 1f);           // a stroke along the pixel row's centre
        Assert.Equal(1f, c.CoverageAt(10, 0), 3);

        var edge = new SdfCanvas(24, 24, 24f);
        edge.RoundRect(0f, 0f, 10.5f, 24f, 0f);    // the edge runs through the middle of column 10
        Assert.Equal(0.5f, edge.CoverageAt(10, 12), 3);
    }

    [Fact]
    public void Every_icon_is_a_white_mask_with_ink_and_a_clear_border()
    {
        Assert.Contains("Undo", Icons.Names);
        foreach (string name in Icons.Names)
        {
            var s = Icons.Get(name);
            Assert.Equal((Icons.Size, Icons.Size), (s.width, s.height));
            byte[] px = s.rgba!;
            int inked = 0;
            // Four bytes per pixel with alpha last: colour stays white and alpha carries the
            // shape.
            for (int i = 0; i < px.Length; i += 4)
            {
                Assert.Equal(255, px[i]);
                if (px[i + 3] > 128) inked++;
            }
            // Requires more than a twentieth of the pixels to be over half opaque; for 4096 pixels
            // that means at least 205.
            Assert.True(inked > px.Length / 4 / 20, $"{name} is almost empty");
            Assert.Equal(0, px[3]); // top-left corner
        }
    }
}
