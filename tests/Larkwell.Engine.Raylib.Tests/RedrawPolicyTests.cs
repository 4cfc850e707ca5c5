/*
 * Checks which kind of redraw the policy picks for each pass (none, the kept picture, some regions
 * or everything) and how canvas rectangles map to window pixels. The nested Window joins a real
 * EngineHost, a small scene and a RedrawPolicy under a clock moved by hand. A test changes the
 * scene, calls Next and looks at the decision, so the outcome depends on what changed since the
 * pass before. No window is opened and nothing is drawn.
 */
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Engine.Raylib.Tests;

public class RedrawPolicyTests
{
    /// <summary>
    /// Clock ticks per pass in these tests; it has to stay well below RefreshTicks, or ordinary
    /// passes would trigger the safety refresh.
    /// </summary>
    private const long Frame = 1000;

    private sealed class Window
    {
        public readonly EngineHost host = new();
        public readonly RedrawPolicy policy = new(0);
        public readonly Text label;
        public readonly Image image;
        public long now;

        public Window()
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var labelObject = new GameObject("label");
            labelObject.transform.SetParent(canvas.transform);
            label = labelObject.AddComponent<Text>();
            label.text = "00:00";
            var imageObject = new GameObject("image");
            imageObject.transform.SetParent(canvas.transform);
            image = imageObject.AddComponent<Image>();
            // The policy draws its first passes whole whatever happens. Using them up here lets
            // each test start from a settled picture, where only its own change can cause a
            // redraw.
            for (int i = 0; i < RedrawPolicy.FramesAlwaysDrawn; i++) Assert.Equal(RedrawKind.Full, Next().kind);
        }

        /// <summary>
        /// Moves the clock first, then ticks the host so that the scene is up to date, then asks
        /// the policy. The elapsed time reaches only the policy's clock; the scene advances by a
        /// sixtieth of a second each time.
        /// </summary>
        public Redraw Next(bool resized = false, bool exposed = false, bool minimised = false, long elapsed = Frame)
        {
            now += elapsed;
            host.Tick(1f / 60f);
            return policy.Decide(host.scene, now, resized, exposed, minimised);
        }
    }

    [Fact]
    public void Nothing_new_draws_nothing_until_the_safety_refresh_shows_the_kept_picture()
    {
        var w = new Window();
        Assert.Equal(RedrawKind.None, w.Next().kind);
        Assert.Equal(RedrawKind.None, w.Next().kind);
        Assert.Equal(RedrawKind.KeptPicture, w.Next(elapsed: RedrawPolicy.RefreshTicks).kind);
        Assert.Equal(RedrawKind.None, w.Next().kind);
        // The empty pass did not restart the countdown: one Frame has gone by since the refresh,
        // so that much is missing from the full interval.
        Assert.Equal(RedrawPolicy.RefreshTicks - Frame, w.policy.TicksUntilRefresh(w.now));
    }

    [Fact]
    public void Label_colour_and_move_changes_redraw_their_regions_and_a_new_background_everything()
    {
        var w = new Window();
        w.label.text = "00:01";
        Redraw r = w.Next();
        Assert.Equal(RedrawKind.Region, r.kind);
        Assert.True(r.region.Contains(w.label.GetTextCanvasBounds().center));

        w.image.color = Color.red;
        r = w.Next();
        Assert.Equal(RedrawKind.Region, r.kind);
        Assert.Contains(r.regions!, g => g.Contains(w.image.rectTransform.CanvasRect.center));

        // Taken before the move, because the old place must be redrawn too or the image would
        // leave a copy of itself behind.
        Rect before = w.image.rectTransform.CanvasRect;
        w.label.text = "00:02";
        w.image.rectTransform.anchoredPosition = new(40, 0);
        r = w.Next();
        Assert.Equal(RedrawKind.Region, r.kind);
        Assert.True(r.region.Contains(before.center) && r.region.Contains(w.image.rectTransform.CanvasRect.center), r.region.ToString());

        // The label alone would give a region; the background change outranks it.
        w.label.text = "00:03";
        w.host.scene.backgroundColor = Color.red;
        Assert.Equal(RedrawKind.Full, w.Next().kind);
        Assert.Equal(RedrawKind.None, w.Next().kind);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_resize_or_a_window_coming_back_redraws_everything_even_for_a_label(bool resized, bool exposed)
    {
        var w = new Window();
        // A change that would normally redraw only a region, to show that either flag overrides
        // it.
        w.label.text = "00:03";
        Assert.Equal(RedrawKind.Full, w.Next(resized, exposed).kind);
    }

    [Fact]
    public void A_resize_is_followed_at_once_by_a_second_full_frame_with_nothing_else_changed()
    {
        var w = new Window();
        Assert.Equal(RedrawKind.Full, w.Next(resized: true).kind);
        // The back buffer took the new size only at that frame's swap: the next pass draws it whole, without waiting.
        Assert.Equal(0, w.policy.TicksUntilRefresh(w.now));
        Assert.Equal(RedrawKind.Full, w.Next().kind);
        Assert.Equal(RedrawKind.None, w.Next().kind);
        Assert.True(w.policy.TicksUntilRefresh(w.now) > 0);
    }

    [Theory]
    [InlineData(1280, 1024)]
    [InlineData(540, 960)]
    [InlineData(1200, 960)]
    public void A_canvas_wide_rectangle_covers_the_letterbox_bars_and_its_region_reaches_the_window_edges(int width, int height)
    {
        // The canvas is 1080 x 1920 and is scaled to fit. At 1280 x 1024 the scale is 1024 / 1920
        // = 0.533, so the canvas is 576 pixels wide and 704 are left for the bars; 540 x 960 fits
        // exactly and has none.
        CanvasViewport vp = CanvasViewport.Fit(width, height);
        // Reaches 40 units past the canvas on all four sides, as a full-screen backdrop may.
        Rect backdrop = Rect.FromMinMax(-40, -40, 1120, 1960);

        Rect drawn = vp.Bleed(backdrop, width, height);
        Vector2 from = vp.ToDevice(new Vector2(drawn.xMin, drawn.yMin)), to = vp.ToDevice(new Vector2(drawn.xMax, drawn.yMax));
        // A twentieth of a pixel is allowed for rounding in the conversion to window pixels and
        // back.
        Assert.True(from.X <= 0.05f && from.Y <= 0.05f && to.X >= width - 0.05f && to.Y >= height - 0.05f, $"{drawn} leaves bars of {width} x {height} bright");
        Assert.True(drawn.xMin <= backdrop.xMin && drawn.xMax >= backdrop.xMax, "the bleed never takes anything away");
        // Drawn 1:1 for a canvas shot while the window is smaller, it stays the whole canvas.
        Assert.Equal(backdrop, CanvasViewport.Identity().Bleed(backdrop, width / 2, height / 2));
        // A region covering the whole canvas must include the bars, or a bled backdrop would be
        // cut off at the canvas edge.
        Assert.Equal((0, 0, width, height), vp.DeviceRegion(Rect.FromMinMax(0, 0, 1080, 1920), width, height));

        // Anything smaller stays where it is, and its region keeps to its own pixels.
        Rect panel = Rect.FromMinMax(100, 400, 980, 1500);
        Assert.Equal(panel, vp.Bleed(panel, width, height));
        (int x, int y, int w, int h) = vp.DeviceRegion(panel, width, height);
        // The region may begin up to two pixels before the panel but not after it, so its edge
        // pixels are redrawn as well.
        Assert.InRange(x, vp.ToDevice(new Vector2(100, 400)).X - 2, vp.ToDevice(new Vector2(100, 400)).X);
        Assert.True(w < width);
        Assert.True(h < height);
    }

    [Fact]
    public void A_minimised_window_draws_nothing_and_keeps_its_changes_for_later()
    {
        var w = new Window();
        Rect before = w.image.rectTransform.CanvasRect;
        w.image.rectTransform.anchoredPosition = new(40, 0);
        Assert.Equal(RedrawKind.None, w.Next(minimised: true).kind);
        // Even three refresh intervals bring no refresh while the window is minimised.
        Assert.Equal(RedrawKind.None, w.Next(minimised: true, elapsed: RedrawPolicy.RefreshTicks * 3).kind);
        Redraw r = w.Next();
        // The move made before minimising is still pending and takes precedence over the overdue
        // refresh. The region covers both the old and the new place.
        Assert.Equal(RedrawKind.Region, r.kind);
        Assert.True(r.region.Contains(before.center) && r.region.Contains(w.image.rectTransform.CanvasRect.center), r.region.ToString());
    }

    [Fact]
    public void A_graphic_turned_on_or_off_redraws_its_own_area_and_a_colour_set_back_redraws_nothing()
    {
        var w = new Window();
        w.image.enabled = false;
        Redraw r = w.Next();
        Assert.Equal(RedrawKind.Region, r.kind);
        Assert.Contains(r.regions!, g => g.Contains(w.image.rectTransform.CanvasRect.center));

        // A selection move resets every cell and colours its units again: the unchanged ones stay.
        w.image.enabled = true;
        // The image was last shown disabled and white, and these four assignments end in that same
        // state. The policy must compare with what was shown, not count assignments.
        w.image.enabled = false;
        w.image.color = Color.red;
        w.image.color = Color.white;
        Assert.Equal(RedrawKind.None, w.Next().kind);
        Assert.Equal(RedrawKind.None, w.Next().kind);

        // Set back to what is on screen after the picture was shown in between: drawn again.
        w.image.color = Color.red;
        Assert.Equal(RedrawKind.Region, w.Next().kind);
        w.image.color = Color.white;
        Assert.Equal(RedrawKind.Region, w.Next().kind);
    }
}
