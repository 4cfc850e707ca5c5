/*
 * Checks which rectangles SceneGraph.TakeChanges reports after transforms change. True means that
 * the list holds all there is to redraw, and it may be empty; false means that there is no such
 * list, either because nothing changed or because the whole picture must be drawn. Taking the
 * changes also clears them, so the tests call it once after building the scene, to discard the
 * building, and then again after the change they are about. The list is refilled by a call, not
 * added to. Covers and Area then check that the regions are large enough and not wastefully large.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

/// <summary>What a window redraws when something moves, turns or scales.</summary>
public class MovedRegionTests
{
    private static readonly Rect Screen = new(0, 0, 1080, 1920);

    /// <summary>
    /// Positions are offsets from the parent's centre, and for a root from the middle of the
    /// 1080x1920 canvas: x = -300 puts the centre at 240.
    /// </summary>
    private static GameObject Box(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        GameObject go = TestScene.Make(name, parent);
        go.transform.anchoredPosition = position;
        go.transform.sizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// Tests the corners only, and each may lie in a different region, so an old and a new place
    /// may be covered by separate rectangles.
    /// </summary>
    private static bool Covers(List<Rect> regions, Rect r)
    {
        Span<Vector2> corners = [new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMin, r.yMax), new(r.xMax, r.yMax)];
        foreach (Vector2 c in corners)
            if (!regions.Exists(g => c.X >= g.xMin && c.X <= g.xMax && c.Y >= g.yMin && c.Y <= g.yMax)) return false;
        return true;
    }

    /// <summary>
    /// Overlapping regions count twice, so the sum is never less than the area really covered.
    /// </summary>
    private static float Area(List<Rect> regions) => regions.Sum(r => r.width * r.height);

    [Fact]
    public void A_turning_hub_redraws_its_own_square_not_the_wheel()
    {
        var host = new EngineHost();
        GameObject wheel = Box("wheel", null, new(0, 200), new(700, 700));
        GameObject hub = Box("hub", wheel.transform, Vector2.Zero, new(120, 120));
        // Ends 60 from the hub's centre, at the hub's own edge, so it adds next to nothing to the
        // region.
        Box("spoke", hub.transform, new(0, 40), new(10, 40));
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        // Has to be read before turning, since CanvasRect follows the transform.
        Rect before = hub.transform.CanvasRect;
        hub.transform.localEulerZ += 0.7f;
        hub.transform.localEulerZ += 0.7f; // twice in a frame: one record
        Assert.True(host.scene.TakeChanges(regions));
        Assert.True(Covers(regions, before) && Covers(regions, hub.transform.CanvasRect), string.Join(" ", regions));
        // At 1.4 degrees the hub's bounds are about 123 wide, well under 140, while the wheel
        // would add 700x700.
        Assert.True(Area(regions) < 140 * 140, string.Join(" ", regions));

        // Turned 45°: the region holds the rotated corners, which reach past the upright square.
        hub.transform.localEulerZ = 45f;
        Assert.True(host.scene.TakeChanges(regions));
        Rect turned = hub.transform.CanvasRect;
        // The bounds of a 120 square at 45 degrees are 120 times the root of 2, about 170.
        Assert.True(turned.width > 160);
        Assert.True(Covers(regions, turned), string.Join(" ", regions));
    }

    [Fact]
    public void A_moved_panel_redraws_its_old_and_new_places_with_its_children()
    {
        var host = new EngineHost();
        GameObject panel = Box("panel", null, new(-300, 0), new(300, 200));
        GameObject badge = Box("badge", panel.transform, new(170, 110), new(60, 60)); // sticks out of the panel
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        Rect oldPanel = panel.transform.CanvasRect, oldBadge = badge.transform.CanvasRect;
        panel.transform.anchoredPosition = new(300, -400);
        Assert.True(host.scene.TakeChanges(regions));
        Assert.True(Covers(regions, oldPanel) && Covers(regions, oldBadge), string.Join(" ", regions));
        Assert.True(Covers(regions, panel.transform.CanvasRect) && Covers(regions, badge.transform.CanvasRect), string.Join(" ", regions));
        // One region for each place, with the badge joined to its panel in both.
        Assert.Equal(2, regions.Count);
        // The old place ends left of x = 540 and the new one starts right of it, so a single
        // rectangle around both would hold the centre and fail here.
        Assert.DoesNotContain(regions, r => r.Contains(Screen.center));
    }

    [Fact]
    public void A_scaled_popup_redraws_its_larger_extent()
    {
        var host = new EngineHost();
        GameObject popup = Box("popup", null, Vector2.Zero, new(800, 1000));
        Box("title", popup.transform, new(0, 400), new(600, 100));
        popup.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        popup.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        Assert.True(host.scene.TakeChanges(regions));
        Assert.True(Covers(regions, popup.transform.CanvasRect), string.Join(" ", regions));
        // At 0.8 the popup is 640x800, about a quarter of the screen. The old 400x500 lies inside
        // it and adds nothing.
        Assert.True(Area(regions) < 0.5f * Screen.width * Screen.height, string.Join(" ", regions));
    }

    [Fact]
    public void A_transform_set_and_set_back_within_a_frame_redraws_nothing()
    {
        var host = new EngineHost();
        GameObject panel = Box("panel", null, Vector2.Zero, new(300, 200));
        GameObject child = Box("child", panel.transform, new(50, 0), new(40, 40));
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        panel.transform.localEulerZ = 10f;
        panel.transform.anchoredPosition = new(5, 5);
        panel.transform.localEulerZ = 0f;
        panel.transform.anchoredPosition = Vector2.Zero;
        // True with an empty list: changes were made, but the panel ends where it was last drawn.
        Assert.True(host.scene.TakeChanges(regions));
        Assert.Empty(regions);
        Assert.False(host.scene.TakeChanges(regions), "nothing changed since");

        // The parent goes and comes back while its child moves: the child's first place is still redrawn.
        Rect childBefore = child.transform.CanvasRect;
        panel.transform.anchoredPosition = new(0, 300);
        child.transform.anchoredPosition = new(-50, 0);
        // The child has to be compared with where it was last drawn, not with where the moved
        // parent had taken it in between; otherwise the wrong place would be cleared.
        panel.transform.anchoredPosition = Vector2.Zero;
        Assert.True(host.scene.TakeChanges(regions));
        Assert.True(Covers(regions, childBefore) && Covers(regions, child.transform.CanvasRect), string.Join(" ", regions));
    }

    [Fact]
    public void A_behaviour_added_to_a_shown_panel_redraws_nothing_and_a_graphic_added_redraws_all()
    {
        var host = new EngineHost();
        GameObject panel = Box("panel", null, Vector2.Zero, new(300, 200));
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        long version = host.scene.version;
        panel.AddComponent<QuietProbe>();
        // The version stands still, so a loop watching it sees nothing to draw.
        Assert.Equal(version, host.scene.version);

        TestScene.Make("badge", panel.transform);
        // Discards the new object's own change, so that only adding the Image is measured below.
        host.scene.TakeChanges(regions);
        panel.transform.Find("badge")!.gameObject.AddComponent<Image>();
        // False stands for the whole picture here.
        Assert.False(host.scene.TakeChanges(regions));
    }

    [Fact]
    public void Content_moved_under_a_mask_redraws_only_inside_the_mask()
    {
        var host = new EngineHost();
        GameObject view = Box("view", null, Vector2.Zero, new(400, 300));
        view.AddComponent<Mask>();
        GameObject content = TestScene.Make("content", view.transform);
        content.transform.sizeDelta = new(400, 1600);
        // Centres run from 700 down to -700, so the rows fill 1600 units, far more than the 300
        // the mask shows.
        for (int i = 0; i < 8; i++) Box("row", content.transform, new(0, 700 - i * 200), new(400, 180));
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        content.transform.anchoredPosition = new(0, 120);
        Assert.True(host.scene.TakeChanges(regions));
        Rect mask = view.transform.CanvasRect;
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(regions);
        Assert.All(regions, r => Assert.True(r.xMin >= mask.xMin && r.xMax <= mask.xMax && r.yMin >= mask.yMin && r.yMax <= mask.yMax, $"{r} {mask}"));
    }

    [Fact]
    public void Hidden_things_moving_or_ticking_redraw_nothing_and_a_huge_subtree_redraws_the_whole_picture()
    {
        var host = new EngineHost();
        GameObject hidden = Box("hidden", null, Vector2.Zero, new(100, 100));
        hidden.SetActive(false);
        GameObject faded = Box("faded", null, Vector2.Zero, new(100, 100));
        faded.AddComponent<CanvasGroup>().alpha = 0f;
        GameObject big = TestScene.Make("big");
        // One box more than the limit, so moving their parent affects too many objects to list.
        for (int i = 0; i <= SceneGraph.MaxMovedObjects; i++) Box("cell", big.transform, Vector2.Zero, new(10, 10));
        var regions = new List<Rect>();
        host.scene.TakeChanges(regions);

        hidden.transform.anchoredPosition = new(100, 0);
        faded.transform.localEulerZ = 30f;
        Assert.True(host.scene.TakeChanges(regions));
        // Neither an inactive object nor one in a group with alpha 0 has anything on screen to
        // redraw.
        Assert.Empty(regions);

        // A hidden label that ticks on changes nothing on screen.
        Text countdown = TestScene.Make("countdown", hidden.transform).AddComponent<Text>();
        // Takes the change made by adding the label, before the version is read.
        host.scene.TakeChanges(regions);
        long version = host.scene.version;
        countdown.text = "23:59:59";
        Assert.Equal(version, host.scene.version);

        big.transform.anchoredPosition = new(10, 0);
        // Past the limit the regions are given up and the whole picture is drawn.
        Assert.False(host.scene.TakeChanges(regions));
    }
}
