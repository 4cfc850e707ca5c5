/*
 * Checks how RectTransform places rectangles, tests hits and keeps the hierarchy. The canvas is
 * 1080 by 1920 with its origin at the top left and y growing downwards, whereas anchored
 * positions, offsets and anchors count y upwards, so the expected values flip the sign of y. An
 * object without a parent is placed relative to the canvas, and its default 100 by 100 rect is
 * centred at (540, 960). Later tests cover sibling order, refused cycles and activation changes
 * caused by reparenting.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

public class RectTransformTests
{
    /// <summary>
    /// Allows a distance of 0.01 units, since anchors, scale and rotation leave small float errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Root_canvas_covers_the_canvas_and_a_centred_child_sits_in_its_middle()
    {
        _ = new EngineHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.transform.sizeDelta = new Vector2(10, 10); // ignored for a root canvas
        var child = TestScene.Make("child", canvas.transform);
        child.transform.sizeDelta = new Vector2(200, 100);

        Assert.Equal(new Rect(0, 0, 1080, 1920), canvas.transform.CanvasRect);
        // The centre of the canvas is (540, 960), so a 200 by 100 child starts at 540 - 100 = 440
        // and 960 - 50 = 910.
        Assert.Equal(new Rect(440, 910, 200, 100), child.transform.CanvasRect);
    }

    /// <summary>
    /// On a stretched axis sizeDelta is added to the parent's size: the second row gives 1000 - 20
    /// = 980 wide and starts at 40 + 10 = 50. In the fourth row anchor and pivot are the bottom
    /// right corner, (1040, 1210) on the canvas. Moving by (-10, 30) puts the corner at (1030,
    /// 1180), so the rect starts at (930, 1130).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas rect inside a 1000x500 parent at (40,710)
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 40f, 710f, 1000f, 500f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 50f, 730f, 980f, 460f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 100f, 50f, 50f, 730f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 30f, 100f, 50f, 930f, 1130f, 100f, 50f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 300f, 0f, 390f, 710f, 300f, 500f)]
    public void Anchors_pivot_position_and_size_place_the_rect(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float posX, float posY, float sdX, float sdY,
        float x, float y, float w, float h)
    {
        _ = new EngineHost();
        var parent = new GameObject("parent");
        parent.transform.sizeDelta = new Vector2(1000, 500);
        RectTransform t = TestScene.Make("c", parent.transform).transform;
        t.anchorMin = new(aminX, aminY);
        t.anchorMax = new(amaxX, amaxY);
        t.pivot = new(px, py);
        t.anchoredPosition = new(posX, posY);
        t.sizeDelta = new(sdX, sdY);
        Rect r = t.CanvasRect;
        AssertNear(new(x, y), new(r.x, r.y));
        AssertNear(new(w, h), new(r.width, r.height));
    }

    [Fact]
    public void Offsets_round_trip_and_move_the_edges()
    {
        _ = new EngineHost();
        var parent = new GameObject("parent");
        parent.transform.sizeDelta = new Vector2(1000, 500);
        RectTransform t = TestScene.Make("c", parent.transform).transform;
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        // An off-centre pivot shows that offsets describe edges only: sizeDelta and
        // anchoredPosition must be worked out with the pivot, yet the resulting rect does not
        // depend on it.
        t.pivot = new(0.3f, 0.7f);
        t.offsetMin = new(10, 20);
        t.offsetMax = new(-30, -40);
        AssertNear(new(10, 20), t.offsetMin);
        AssertNear(new(-30, -40), t.offsetMax);
        Rect r = t.CanvasRect;
        // offsetMin is measured from the bottom left and offsetMax from the top right. The top
        // edge therefore comes from offsetMax.y, 710 + 40 = 750, and the height is 500 - 20 - 40 =
        // 440.
        AssertNear(new(40 + 10, 710 + 40), new(r.x, r.y));
        AssertNear(new(960, 440), new(r.width, r.height));
    }

    [Fact]
    public void Parent_changes_reach_cached_children_and_scale_and_rotation_apply()
    {
        _ = new EngineHost();
        var parent = new GameObject("parent");
        RectTransform child = TestScene.Make("c", parent.transform).transform;
        child.anchoredPosition = new(100, 0);
        // Reading the rect here lets the child cache its layout, so the parent changes below must
        // reach a value already computed. 540 + 100 - 50 = 590.
        Assert.Equal(new Rect(590, 910, 100, 100), child.CanvasRect);

        parent.transform.anchoredPosition = new(0, 100); // y up: moves up on the canvas
        Assert.Equal(new Rect(590, 810, 100, 100), child.CanvasRect);

        parent.transform.localScale = new Vector3(2, 2, 1);
        Rect scaled = child.CanvasRect;
        // The parent's pivot is now at (540, 860). Doubling moves the child's centre 200 to the
        // right, to (740, 860), and makes it 200 wide, so it starts at (640, 760).
        AssertNear(new(540 + 100, 760), new(scaled.x, scaled.y));
        AssertNear(new(200, 200), scaled.size);

        parent.transform.localScale = Vector3.One;
        parent.transform.localEulerZ = 90f; // counter-clockwise on screen: +x goes up
        AssertNear(new(540, 760), child.GetDrawQuad().center);
        // The draw quad's angle is in canvas space, where y points down, so a counter-clockwise 90
        // becomes -90.
        Assert.Equal(-90f, child.GetDrawQuad().rotation, 3);
    }

    [Fact]
    public void Hit_test_follows_rotation_and_a_zero_scale_hits_nothing()
    {
        _ = new EngineHost();
        RectTransform t = new GameObject("bar").transform;
        t.sizeDelta = new(400, 40);
        // The bar spans x from 340 to 740, so 730 lies inside. Turned upright it spans only 520 to
        // 560 in x but 760 to 1160 in y, which swaps the two results below.
        Assert.True(t.ContainsCanvasPoint(new(540 + 190, 960)));
        t.localEulerZ = 90f;
        Assert.False(t.ContainsCanvasPoint(new(540 + 190, 960)));
        Assert.True(t.ContainsCanvasPoint(new(540, 960 - 190)));
        t.localScale = Vector3.Zero;
        // A zero scale cannot be inverted to map the point back, so even the exact centre has to
        // count as a miss.
        Assert.False(t.ContainsCanvasPoint(new(540, 960)));
    }

    [Fact]
    public void Position_is_the_pivot_in_canvas_space_and_can_be_set()
    {
        _ = new EngineHost();
        var parent = new GameObject("parent");
        parent.transform.anchoredPosition = new(100, 100);
        RectTransform t = TestScene.Make("c", parent.transform).transform;
        AssertNear(new(640, 860), new(t.position.X, t.position.Y));
        t.position = new Vector3(100, 200, 0);
        AssertNear(new(100, 200), new(t.position.X, t.position.Y));
        // The parent's centre is at (640, 860), so the canvas point (100, 200) becomes 100 - 640 =
        // -540 and, with y up, 860 - 200 = 660.
        AssertNear(new(-540, 660), t.anchoredPosition);
        AssertNear(new(-540, 660), new(t.localPosition.X, t.localPosition.Y));
    }

    [Fact]
    public void Sibling_order_and_reparenting_with_cycle_refusal()
    {
        var host = new EngineHost();
        var p = new GameObject("p");
        var a = TestScene.Make("a", p.transform);
        var b = TestScene.Make("b", p.transform);
        var c = TestScene.Make("c", p.transform);
        c.transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, 3).Select(i => p.transform.GetChild(i).name));
        // The index is the final place after the move: c, a, b becomes c, b, a.
        a.transform.SetSiblingIndex(2);
        Assert.Equal(2, a.transform.GetSiblingIndex());

        // a is a child of p, so this would close a loop. The call is refused with a logged error
        // and p stays a root.
        p.transform.SetParent(a.transform);
        Assert.Null(p.transform.parent);
        Assert.Contains(host.services.MemoryLog!.Messages(LogLevel.Error), m => m.Contains("SetParent"));

        long v = Scene.version;
        b.transform.SetParent(null);
        // Scene.version must rise on a hierarchy change. Only the increase is checked, not its
        // size.
        Assert.True(Scene.version > v);
        Assert.Equal(2, host.scene.rootCount);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_back_reactivates()
    {
        _ = new EngineHost();
        var off = new GameObject("off");
        off.SetActive(false);
        var p = new GameObject("x").AddComponent<Probe>();
        p.transform.SetParent(off.transform);
        Assert.False(p.gameObject.activeInHierarchy);
        p.transform.SetParent(null);
        Assert.True(p.gameObject.activeInHierarchy);
        // Reparenting acts like SetActive on the object: it brings OnDisable and OnEnable, but no
        // second Awake.
        Assert.Equal(["x.Awake", "x.OnEnable", "x.OnDisable", "x.OnEnable"], p.log);
    }
}
