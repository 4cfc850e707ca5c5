/*
 * Turns the pointer's down, move and up calls into press, click and drag callbacks on scene
 * components. A left press raycasts the scene once, resolves the objects that handle down, click
 * and drag, and stores them until release. Moves go to the stored drag target without a new
 * raycast, and release raycasts again only to decide whether a click happened. RaycastTop and
 * ClickTargetAt answer queries without touching the state of the press.
 */
using System.Numerics;

namespace Larkwell.Engine;

/// <summary>
/// Routes the pointer to the topmost graphic that blocks raycasts under it, then to the nearest
/// object (itself or an ancestor) with a live handler of the event. A hit inside a
/// non-interactable canvas group blocks the pointer but reaches no handler.
/// </summary>
public sealed class EventSystem
{
    /// <summary>
    /// The names also form the method part of the label in Send's exception report: Click gives
    /// "OnClick".
    /// </summary>
    private enum Handler { Down, Up, Click, BeginDrag, Drag, EndDrag }

    private readonly SceneGraph scene;
    private readonly InputState input;
    /// <summary>
    /// One instance serves every callback, so a handler that keeps the reference sees later values
    /// in it.
    /// </summary>
    private readonly PointerEventData data = new();
    /// <summary>
    /// True from a left press to its release, even when the press hit nothing.
    /// </summary>
    private bool pressed;
    /// <summary>
    /// Kept apart from data.pointerPress because the down handler and the click handler can sit on
    /// different objects.
    /// </summary>
    private GameObject? clickAtPress;

    internal EventSystem(SceneGraph scene, InputState input)
    {
        this.scene = scene;
        this.input = input;
    }

    public static EventSystem? current => EngineHost.Current?.eventSystem;

    /// <summary>Canvas units the pointer must travel from the press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The topmost graphic that would take a pointer at this canvas point, or null.</summary>
    public Graphic? RaycastTop(Vector2 canvasPoint) => RaycastTop(canvasPoint, out _);

    /// <summary>As <see cref="RaycastTop(Vector2)"/>; <paramref name="interactable"/> tells whether its canvas groups let events through.</summary>
    public Graphic? RaycastTop(Vector2 canvasPoint, out bool interactable)
    {
        scene.RunLayouts();
        RectTransform[] roots = scene.DrawRoots();
        // Goes backwards because later roots count as lying on top; the first hit ends the search
        // even if it is non-interactable.
        for (int i = roots.Length - 1; i >= 0; i--)
        {
            Graphic? g = Raycast(roots[i], canvasPoint, true, true, out interactable);
            if (g != null) return g;
        }
        interactable = false;
        return null;
    }

    /// <summary>
    /// The object whose click handler a tap at this point would reach, or null when the point is
    /// empty, covered by something without a click handler, non-interactable, or on a
    /// non-interactable button.
    /// </summary>
    public GameObject? ClickTargetAt(Vector2 canvasPoint)
    {
        Graphic? hit = RaycastTop(canvasPoint, out bool interactable);
        if (hit == null || !interactable) return null;
        GameObject? target = FindHandler(hit.gameObject, Handler.Click);
        if (target == null) return null;
        List<Component> comps = target.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // A click component that is a non-interactable Selectable is passed over, but the
            // search stays on this object: with no other live click component here the result is
            // null, and no ancestor is tried.
            if (comps[i] is IPointerClickHandler && IsLive(comps[i]) && (comps[i] is not Selectable s || s.IsInteractable())) return target;
        }
        return null;
    }

    /// <summary>
    /// Depth-first hit test. The two flags are passed by value, so what a canvas group changes
    /// holds for its own subtree and not for siblings.
    /// </summary>
    private static Graphic? Raycast(RectTransform t, Vector2 p, bool blocks, bool interactable, out bool hitInteractable)
    {
        hitInteractable = false;
        GameObject go = t.gameObject;
        if (!go.activeInHierarchyFlag) return null;
        CanvasGroup? cg = go.canvasGroup;
        if (cg != null && cg.enabled)
        {
            // Without ignoreParentGroups a group can only restrict: under a parent with
            // interactable false, a child group with true stays false. With it, the child's own
            // values replace the inherited ones.
            if (cg.ignoreParentGroups)
            {
                blocks = cg.blocksRaycasts;
                interactable = cg.interactable;
            }
            else
            {
                blocks &= cg.blocksRaycasts;
                interactable &= cg.interactable;
            }
        }
        Mask? mask = go.mask;
        // An enabled mask cuts off its whole subtree outside its bounds. Without a mask, children
        // are tested even where the point lies outside their parent.
        if (mask != null && mask.enabled && !t.ContainsCanvasPoint(p)) return null;
        List<RectTransform> children = t.children;
        // Children are tested before their parent's own graphic, last child first.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Graphic? hit = Raycast(children[i], p, blocks, interactable, out hitInteractable);
            if (hit != null) return hit;
        }
        Graphic? g = go.graphic;
        // The blocks flag is checked only here, not before the children, since a deeper group that
        // ignores its parents may block again.
        if (g != null && blocks && g.raycastTarget && g.enabled && g.Raycast(p))
        {
            hitInteractable = interactable;
            return g;
        }
        return null;
    }

    internal void OnPointerDown(Vector2 p, PointerButton button)
    {
        input.pointerPosition = p;
        if (button != PointerButton.Left) return;
        input.pointerPressed = true;
        input.pointerPressedThisFrame = true;

        Graphic? hit = RaycastTop(p, out bool interactable);
        data.position = p;
        data.pressPosition = p;
        data.delta = Vector2.Zero;
        data.button = button;
        data.dragging = false;
        data.clickTime = Time.unscaledTime;
        data.eligibleForClick = true;
        data.pointerCurrentRaycast = hit?.gameObject;
        pressed = true;
        if (hit == null || !interactable)
        {
            data.pointerPress = null;
            data.pointerDrag = null;
            clickAtPress = null;
            return;
        }
        GameObject? down = FindHandler(hit.gameObject, Handler.Down);
        clickAtPress = FindHandler(hit.gameObject, Handler.Click);
        // Falls back to the click target, so that an object without a down handler can still
        // receive the Up event.
        data.pointerPress = down ?? clickAtPress;
        data.pointerDrag = FindHandler(hit.gameObject, Handler.Drag);
        Send(down, Handler.Down);
    }

    internal void OnPointerMove(Vector2 p)
    {
        input.pointerPosition = p;
        if (!pressed) return;
        data.delta = p - data.position;
        data.position = p;
        // Measures the straight distance from the press, not the path travelled. With the default
        // threshold of 10, a press at (100, 100) and a move to (106, 108) gives exactly 10 and
        // begins the drag.
        if (data.pointerDrag != null && !data.dragging && Vector2.Distance(p, data.pressPosition) >= dragThreshold)
        {
            data.dragging = true;
            Send(data.pointerDrag, Handler.BeginDrag);
            // When another object takes the drag, the pressed one gets its Up now and loses the
            // click. If both are the same object, the click stays possible after the drag.
            if (data.pointerPress != data.pointerDrag)
            {
                Send(data.pointerPress, Handler.Up);
                data.eligibleForClick = false;
                data.pointerPress = null;
                clickAtPress = null;
            }
        }
        if (data.dragging) Send(data.pointerDrag, Handler.Drag);
    }

    internal void OnPointerUp(Vector2 p, PointerButton button)
    {
        input.pointerPosition = p;
        if (button != PointerButton.Left) return;
        input.pointerPressed = false;
        input.pointerReleasedThisFrame = true;
        if (!pressed) return;
        pressed = false;
        // Delivers the last stretch of a running drag, but never begins one: a release far away
        // without a move in between can still click.
        if (p != data.position)
        {
            data.delta = p - data.position;
            data.position = p;
            if (data.dragging) Send(data.pointerDrag, Handler.Drag);
        }
        Send(data.pointerPress, Handler.Up);
        if (data.eligibleForClick && clickAtPress != null)
        {
            Graphic? hit = RaycastTop(p, out bool interactable);
            // Compares handler objects, not graphics, so pressing one child of a button and
            // releasing over another still clicks.
            GameObject? clickNow = hit != null && interactable ? FindHandler(hit.gameObject, Handler.Click) : null;
            if (clickNow == clickAtPress) Send(clickNow, Handler.Click);
        }
        // Up and Click go out before EndDrag, and dragging is cleared only afterwards, so those
        // handlers can still read it as true.
        if (data.dragging) Send(data.pointerDrag, Handler.EndDrag);
        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
        clickAtPress = null;
    }

    /// <summary>
    /// The default arm stands for EndDrag; a new event needs its own case here and in Send.
    /// </summary>
    private static bool Has(Component c, Handler h) => h switch
    {
        Handler.Down => c is IPointerDownHandler,
        Handler.Up => c is IPointerUpHandler,
        Handler.Click => c is IPointerClickHandler,
        Handler.BeginDrag => c is IBeginDragHandler,
        Handler.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    private static bool IsLive(Component c) => !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>
    /// Walks from the start object up through its parents. Each event is resolved separately, so
    /// one hit can give different objects for Down, Click and Drag.
    /// </summary>
    private static GameObject? FindHandler(GameObject start, Handler h)
    {
        for (RectTransform? t = start.transform; t != null; t = t.parent)
        {
            List<Component> comps = t.gameObject.componentList;
            for (int i = 0; i < comps.Count; i++)
                if (Has(comps[i], h) && IsLive(comps[i])) return t.gameObject;
        }
        return null;
    }

    private void Send(GameObject? go, Handler h)
    {
        if (go == null || go.isDestroyed) return;
        List<Component> comps = go.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // Liveness is checked just before each call, because an earlier handler may have
            // disabled or destroyed this component.
            if (!Has(c, h) || !IsLive(c)) continue;
            try
            {
                switch (h)
                {
                    case Handler.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case Handler.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case Handler.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case Handler.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case Handler.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case Handler.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                }
            }
            catch (Exception e)
            {
                // Reporting instead of rethrowing lets the remaining handlers run and the caller
                // finish updating its press state.
                EngineHost.ReportException(e, $"{c.GetType().Name}.On{h}");
            }
        }
    }
}
