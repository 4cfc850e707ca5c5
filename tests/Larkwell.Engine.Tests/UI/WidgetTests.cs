/*
 * Drives the grid, slider, scroll rect, animator and image widgets, with a fresh EngineHost for
 * each test. Objects are built first, pointer input is then handed to the host, and frames or
 * ticks are run before layout or drag results are read. The expected numbers rest on a 1080 by
 * 1920 canvas whose rectangles are measured from the top left corner.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// The middle of the canvas, where an object without a parent is placed; the pointer positions
    /// below are offsets from it.
    /// </summary>
    private static readonly Vector2 Center = new(540, 960);

    [Fact]
    public void Grid_lays_out_active_children_and_follows_changes_at_frame_end()
    {
        var host = new EngineHost();
        var grid = new GameObject("grid").AddComponent<GridLayoutGroup>();
        grid.rectTransform.sizeDelta = new(340, 400);
        grid.cellSize = new(100, 50);
        grid.spacing = new(10, 5);
        // With 10 on the left and 20 on top, column c starts at 10 + c * (100 + 10) and row r at
        // 20 + r * (50 + 5). Cell 4 is row 1, column 1, so it sits at (120, 75).
        grid.padding = new RectOffset(10, 0, 20, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var cells = Enumerable.Range(0, 5).Select(i => TestScene.Make($"c{i}", grid.transform).transform).ToArray();
        host.Frames(1);
        Rect origin = grid.rectTransform.CanvasRect;
        // Takes the grid's own corner off, so the expected cells do not depend on where the grid
        // lies on the canvas.
        Rect Rel(RectTransform t) { Rect r = t.CanvasRect; return new Rect(r.x - origin.x, r.y - origin.y, r.width, r.height); }
        Assert.Equal(new Rect(10, 20, 100, 50), Rel(cells[0]));
        Assert.Equal(new Rect(230, 20, 100, 50), Rel(cells[2]));
        Assert.Equal(new Rect(120, 75, 100, 50), Rel(cells[4]));

        // An inactive child gives up its slot: cells 2 to 4 move one place forward, and cell 4
        // wraps back to the start of row 1.
        cells[1].gameObject.SetActive(false);
        host.Frames(1);
        Assert.Equal(new Rect(120, 20, 100, 50), Rel(cells[2]));
        Assert.Equal(new Rect(230, 20, 100, 50), Rel(cells[3]));
        Assert.Equal(new Rect(10, 75, 100, 50), Rel(cells[4]));
    }

    [Fact]
    public void Grid_centres_its_cells_with_child_alignment()
    {
        var host = new EngineHost();
        var grid = new GameObject("grid").AddComponent<GridLayoutGroup>();
        grid.rectTransform.sizeDelta = new(300, 300);
        grid.cellSize = new(100, 100);
        // The grid spans 390 to 690 across and 810 to 1110 down, so one centred cell of 100 starts
        // at 540 - 50 = 490 and 960 - 50 = 910.
        grid.childAlignment = TextAnchor.MiddleCenter;
        RectTransform c = TestScene.Make("c", grid.transform).transform;
        host.Frames(1);
        Assert.Equal(new Rect(490, 910, 100, 100), c.CanvasRect);
    }

    [Fact]
    public void Slider_moves_fill_and_handle_and_notifies_on_change()
    {
        var host = new EngineHost();
        var go = new GameObject("slider");
        go.transform.sizeDelta = new(400, 40);
        go.AddComponent<Image>();
        var fill = TestScene.Make("fill", go.transform).transform;
        var handle = TestScene.Make("handle", go.transform).transform;
        var s = go.AddComponent<Slider>();
        s.fillRect = fill;
        s.handleRect = handle;
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        s.value = 0.25f;
        // Neither an equal value nor SetValueWithoutNotify may notify, so seen keeps one entry
        // even though the fill has moved on to 0.5.
        s.value = 0.25f;
        s.SetValueWithoutNotify(0.5f);
        Assert.Equal([0.25f], seen);
        Assert.Equal(new Vector2(0.5f, 0.5f), fill.anchorMax);
        s.value = 7f;
        Assert.Equal(1f, s.value);

        // The slider reaches from x = 340 to 740, so a press at 440 gives (440 - 340) / 400 =
        // 0.25.
        host.PointerDown(Center + new Vector2(-100, 0));
        host.Tick(TestScene.Frame);
        host.PointerUp(Center + new Vector2(-100, 0));
        host.Tick(TestScene.Frame);
        Assert.Equal(0.25f, s.value, 3);
    }

    [Fact]
    public void Scroll_rect_drags_content_clamps_it_and_glides_after_release()
    {
        var host = new EngineHost();
        var view = new GameObject("view");
        view.transform.sizeDelta = new(400, 400);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();
        var content = TestScene.Make("content", view.transform).transform;
        // The content is 800 wider than the view, so its x may run from 400 (normalized position
        // 0) down to -400 (position 1), with 0 as the half-way point.
        content.sizeDelta = new(1200, 400);
        content.anchoredPosition = new(400, 0); // left edges aligned
        var sr = view.AddComponent<ScrollRect>();
        sr.content = content;
        sr.vertical = false;
        sr.movementType = ScrollRect.MovementType.Clamped;
        host.Frames(1);
        Assert.Equal(0f, sr.horizontalNormalizedPosition, 3);

        host.PointerDown(Center);
        host.Tick(TestScene.Frame);
        for (int i = 1; i <= 10; i++)
        {
            // Ten moves of 20 take the content from 400 to 200. The tick after each move lets the
            // drag build up the velocity that the glide starts from.
            host.PointerMove(Center - new Vector2(20 * i, 0));
            host.Tick(TestScene.Frame);
        }
        Assert.Equal(200f, content.anchoredPosition.X, 2);
        Assert.True(sr.velocity.X < 0f);
        host.PointerUp(Center - new Vector2(200, 0));
        host.Frames(30);
        float glided = content.anchoredPosition.X;
        Assert.True(glided < 200f);
        host.Frames(600);
        Assert.True(content.anchoredPosition.X >= -400f - 0.01f);
        Assert.Equal(Vector2.Zero, sr.velocity);

        sr.horizontalNormalizedPosition = 0.5f;
        Assert.Equal(0f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Elastic_scroll_springs_back_into_bounds()
    {
        var host = new EngineHost();
        var view = new GameObject("view");
        view.transform.sizeDelta = new(400, 400);
        view.AddComponent<Image>();
        var content = TestScene.Make("content", view.transform).transform;
        content.sizeDelta = new(1200, 400);
        content.anchoredPosition = new(400, 0);
        var sr = view.AddComponent<ScrollRect>();
        sr.content = content;
        sr.vertical = false;
        // With inertia off, only the spring can move the content after release. The movement type
        // is left at its default, which has to be elastic here.
        sr.inertia = false;
        host.PointerDown(Center);
        host.PointerMove(Center + new Vector2(100, 0));
        host.Tick(TestScene.Frame);
        float stretched = content.anchoredPosition.X;
        // The content gives way to the 100 unit drag but resists it: 400 would mean no stretch,
        // 500 no resistance.
        Assert.InRange(stretched, 400.5f, 499f);
        host.PointerUp(Center + new Vector2(100, 0));
        host.Frames(120);
        Assert.Equal(400f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void Animator_raises_an_event_only_when_a_bool_changes()
    {
        _ = new EngineHost();
        var anim = new GameObject("title").AddComponent<Animator>();
        var seen = new List<string>();
        anim.OnBoolChanged += (n, v) => seen.Add($"{n}={v}");
        // A bool that was never set reads as false, so this first call changes nothing and raises
        // no event.
        anim.SetBool("isClose", false);
        anim.SetBool("isClose", true);
        anim.SetBool("isClose", true);
        Assert.True(anim.GetBool("isClose"));
        Assert.False(anim.GetBool("other"));
        Assert.Equal(["isClose=True"], seen);
    }

    [Fact]
    public void Set_native_size_takes_the_sprite_size()
    {
        _ = new EngineHost();
        var img = new GameObject("icon").AddComponent<Image>();
        img.rectTransform.anchorMax = Vector2.One;
        // Without a sprite there is no size to take; the call must pass quietly and not spoil the
        // one after it.
        img.SetNativeSize();
        img.sprite = new Sprite("dot", 24, 16);
        img.SetNativeSize();
        // Checks the resulting rect and not sizeDelta, because the anchors were pulled apart above
        // and a stretched anchor span would add to the size.
        Assert.Equal(new Vector2(24, 16), img.rectTransform.rect.size);
    }
}
