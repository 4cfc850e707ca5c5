/*
 * Follows pointer input from EngineHost through hit testing to clicks, drags and button tint, with
 * one further test of key state across frames. The tests stack objects around Center, queue
 * pointer events and call Tick, which delivers them. Clicks are read from the ClickCounter that
 * MakeButton puts beside each button. Where only the hit matters, a test asks host.eventSystem
 * directly, which needs no tick.
 */
using System.Numerics;

namespace Larkwell.Engine.Tests;

public class PointerRoutingTests
{
    /// <summary>
    /// Half of a 1080 by 1920 canvas. Objects left at their default position are centred here, so
    /// overlapping ones compete for the same tap.
    /// </summary>
    private static readonly Vector2 Center = new(540, 960);

    private static Button MakeButton(string name, Transform? parent)
    {
        var go = TestScene.Make(name, parent);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        // Sits on the button's own object so that Clicks can find it again from the button alone.
        var counter = go.AddComponent<ClickCounter>();
        b.onClick.AddListener(() => counter.count++);
        return b;
    }

    private sealed class ClickCounter : Behaviour
    {
        public int count;
    }

    private static int Clicks(Button b) => b.GetComponent<ClickCounter>()!.count;

    private static void Tap(EngineHost host, Vector2 p)
    {
        // Press and release are both queued before the single tick, so that one tick must deliver
        // the whole click.
        host.PointerDown(p);
        host.PointerUp(p);
        host.Tick(TestScene.Frame);
    }

    [Fact]
    public void Tap_reaches_the_topmost_button_and_events_wait_for_the_next_tick()
    {
        var host = new EngineHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Button under = MakeButton("under", canvas.transform);
        // Created after its sibling, so it lies in front and takes the tap.
        Button over = MakeButton("over", canvas.transform);
        host.PointerDown(Center);
        host.PointerUp(Center);
        // Still zero: the host only queues the events until Tick runs.
        Assert.Equal(0, Clicks(over));
        host.Tick(TestScene.Frame);
        Assert.Equal(1, Clicks(over));
        Assert.Equal(0, Clicks(under));
        Assert.Same(over.gameObject, host.eventSystem.ClickTargetAt(Center));
    }

    [Fact]
    public void A_cover_without_handlers_swallows_the_tap()
    {
        var host = new EngineHost();
        Button b = MakeButton("button", null);
        var cover = new GameObject("cover");
        cover.AddComponent<Image>().color = Color.clear; // invisible but blocking
        Tap(host, Center);
        Assert.Equal(0, Clicks(b));
        Assert.Same(cover, host.eventSystem.RaycastTop(Center)!.gameObject);
        // RaycastTop returns the cover, but neither it nor a parent handles clicks. The search
        // climbs from the topmost hit and does not go on to the button behind it.
        Assert.Null(host.eventSystem.ClickTargetAt(Center));

        cover.GetComponent<Image>()!.raycastTarget = false;
        Tap(host, Center);
        Assert.Equal(1, Clicks(b));
    }

    [Theory]
    [InlineData("button-off")]
    [InlineData("group-off")]
    [InlineData("outer-group-off")]
    public void Non_interactable_button_or_group_blocks_without_clicking(string mode)
    {
        var host = new EngineHost();
        var outer = new GameObject("outer");
        var outerGroup = outer.AddComponent<CanvasGroup>();
        var panel = TestScene.Make("panel", outer.transform);
        var group = panel.AddComponent<CanvasGroup>();
        Button under = MakeButton("under", null);
        // As the later root, this button would lie in front of the outer panel and take the tap
        // itself. Moving it first puts it behind, where a click would show that the tap leaked
        // through.
        under.transform.SetAsFirstSibling();
        Button b = MakeButton("b", panel.transform);
        switch (mode)
        {
            case "button-off": b.interactable = false; break;
            case "group-off": group.interactable = false; break;
            // Serves "outer-group-off": the panel's own group stays interactable, so the click is
            // stopped only if the outer group's setting reaches down through it.
            default: outerGroup.interactable = false; break;
        }
        Tap(host, Center);
        Assert.Equal(0, Clicks(b));
        Assert.Equal(0, Clicks(under));
        Assert.Null(host.eventSystem.ClickTargetAt(Center));
    }

    [Fact]
    public void Groups_not_blocking_and_inactive_parents_let_the_tap_through_unless_a_child_group_ignores_parents()
    {
        var host = new EngineHost();
        Button under = MakeButton("under", null);
        var panel = new GameObject("panel");
        var group = panel.AddComponent<CanvasGroup>();
        // Applies to the button two levels below as well, so the first tap passes through it to
        // the one behind.
        group.blocksRaycasts = false;
        var sub = TestScene.Make("sub", panel.transform);
        Button top = MakeButton("top", sub.transform);
        Tap(host, Center);
        Assert.Equal(1, Clicks(under));

        var subGroup = sub.AddComponent<CanvasGroup>();
        // Cuts the subtree off from the panel's blocksRaycasts setting, so the top button takes
        // taps again and the other one's count stays at 1.
        subGroup.ignoreParentGroups = true;
        Tap(host, Center);
        Assert.Equal(1, Clicks(top));

        // An inactive ancestor removes the top button from hit testing even though its own group
        // ignores parents, so the button behind gets its second click.
        panel.SetActive(false);
        Tap(host, Center);
        Assert.Equal(2, Clicks(under));
    }

    [Fact]
    public void Click_bubbles_to_the_nearest_ancestor_handler_and_needs_release_on_the_same_target()
    {
        var host = new EngineHost();
        Button b = MakeButton("b", null);
        var label = TestScene.Make("label", b.transform);
        label.AddComponent<Text>().text = "Play";
        // The label lies over the button and takes the hit. It has no click handler, so the click
        // climbs to its parent.
        Tap(host, Center);
        Assert.Equal(1, Clicks(b));

        host.PointerDown(Center);
        // The release lands far outside the button, so no click follows and the count stays at 1.
        host.PointerUp(new Vector2(5, 5));
        host.Tick(TestScene.Frame);
        Assert.Equal(1, Clicks(b));
    }

    [Fact]
    public void Pressed_tint_shows_between_down_and_up()
    {
        var host = new EngineHost();
        Button b = MakeButton("b", null);
        Image img = b.GetComponent<Image>()!;
        host.PointerDown(Center);
        host.Tick(TestScene.Frame);
        Assert.Equal(b.pressedColor, img.tint);
        host.PointerUp(Center);
        host.Tick(TestScene.Frame);
        Assert.Equal(Color.white, img.tint);
        b.interactable = false;
        // The disabled tint is set at once, without a tick in between.
        Assert.Equal(b.disabledColor, img.tint);
    }

    [Fact]
    public void Drag_goes_to_the_drag_handler_and_cancels_the_press_click()
    {
        var host = new EngineHost();
        var area = new GameObject("area");
        area.AddComponent<Image>();
        area.transform.sizeDelta = new(800, 800);
        var rec = area.AddComponent<DragRecorder>();
        var second = area.AddComponent<DragRecorder>();
        // The button lies on top and takes the press but has no drag handler, so the drag climbs
        // to the area around it.
        Button b = MakeButton("b", area.transform);

        host.PointerDown(Center);
        host.PointerMove(Center + new Vector2(4, 0));
        host.PointerMove(Center + new Vector2(30, 0));
        host.PointerMove(Center + new Vector2(50, 0));
        host.PointerUp(Center + new Vector2(50, 0));
        host.Tick(TestScene.Frame);

        // The 4-unit move is too short to begin a drag. The move to 30 begins it and reports only
        // its own step, 30 - 4 = 26, and the move to 50 then gives 20.
        Assert.Equal(["begin", "drag(26)", "drag(20)", "end"], rec.log);
        // Both recorders on the same object get the same calls, not just the first one found.
        Assert.Equal(rec.log, second.log);
        Assert.Equal(0, Clicks(b));
        // The position reported at the start of the drag is where the pointer went down, not where
        // the drag was recognised.
        Assert.Equal(Center, rec.pressPosition);
        Assert.False(b.isPressed);
    }

    private sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> log = [];
        public Vector2 pressPosition;
        public void OnBeginDrag(PointerEventData e) { log.Add("begin"); pressPosition = e.pressPosition; }
        public void OnDrag(PointerEventData e) => log.Add($"drag({e.delta.X})");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
    }

    [Fact]
    public void Keys_are_down_for_one_frame_held_until_released()
    {
        var host = new EngineHost();
        host.KeyDown(Key.Escape);
        Assert.False(Input.GetKeyDown(Key.Escape));
        host.Tick(TestScene.Frame);
        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        host.Tick(TestScene.Frame);
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKey(Key.Escape));
        host.KeyUp(Key.Escape);
        host.Tick(TestScene.Frame);
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
    }

    [Fact]
    public void Masked_children_are_not_hit_outside_the_mask()
    {
        var host = new EngineHost();
        var view = new GameObject("view");
        view.AddComponent<Mask>();
        view.transform.sizeDelta = new(100, 100);
        Button b = MakeButton("b", view.transform);
        b.transform.sizeDelta = new(600, 100);
        // The mask spans x 490 to 590 and the button 240 to 840. Center + 200 is x 740, inside the
        // button but outside the mask, so the next check finds nothing.
        Assert.Same(b.gameObject, host.eventSystem.ClickTargetAt(Center));
        Assert.Null(host.eventSystem.ClickTargetAt(Center + new Vector2(200, 0)));
    }
}
