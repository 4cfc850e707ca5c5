namespace Larkwell.Engine;

/// <summary>
/// One scene: its root objects, the per-frame lists, the routine scheduler and the pending
/// destructions. The static <see cref="Scene"/> facade reaches the current host's scene.
/// </summary>
public sealed class SceneGraph
{
    internal readonly List<RectTransform> rootList = [];
    internal readonly List<Behaviour> pendingStarts = [];
    internal readonly BehaviourList updates = new(BehaviourList.Slot.Update);
    internal readonly BehaviourList lateUpdates = new(BehaviourList.Slot.Late);
    internal readonly BehaviourList animations = new(BehaviourList.Slot.Animation);
    internal readonly RoutineScheduler scheduler = new();
    private readonly List<GameObject> destroyObjects = [];
    private readonly List<Component> destroyComponents = [];
    private readonly List<ILayoutGroup> dirtyLayouts = [];
    private RectTransform[] drawRoots = [];
    internal bool rootOrderDirty = true;

    /// <summary>Grows with every change that alters the picture; a window draws only when it moved.</summary>
    public long version
    {
        get => versionV;
        internal set { versionV = value; wholeChanged = true; }
    }
    private long versionV;
    private bool wholeChanged = true;
    private readonly List<Rect> changedRegions = [];

    /// <summary>More separate regions than this are drawn as their common bounds.</summary>
    public const int MaxRegions = 32;

    /// <summary>A change confined to a canvas rectangle (a label's new text, a cell's new colour): the window may redraw just that.</summary>
    internal void MarkRegionChanged(Rect canvasRegion)
    {
        versionV++;
        if (!wholeChanged) AddRegion(canvasRegion);
    }

    /// <summary>More graphics than this with a pending look change are taken as a change of the whole picture.</summary>
    internal const int MaxPendingGraphics = 1024;
    private readonly List<Graphic> pendingGraphics = [];

    /// <summary>
    /// A graphic's colour, tint or enabled flag changed. Whether its pixels changed is decided when
    /// the changes are taken: a cell set to another colour and back within a frame (a selection
    /// move resets every cell, then colours its units) needs no redraw.
    /// </summary>
    internal void MarkLookChanged(Graphic graphic)
    {
        versionV++;
        if (graphic.lookPending) return;
        graphic.lookPending = true;
        pendingGraphics.Add(graphic);
        if (pendingGraphics.Count <= MaxPendingGraphics) return;
        // A whole screen recoloured (a theme change): drawn whole, and the list stays bounded.
        wholeChanged = true;
        foreach (Graphic g in pendingGraphics) g.TakeLook();
        pendingGraphics.Clear();
    }

    // Touching regions become one when that adds little area (cells of one column do; a column
    // and a cell across the board do not, or their bounds would swallow the board); too many
    // regions become their bounds.
    private void AddRegion(Rect canvasRegion)
    {
        for (int i = 0; i < changedRegions.Count; i++)
        {
            Rect r = changedRegions[i];
            if (!Touches(r, canvasRegion) || Area(Rect.Union(r, canvasRegion)) > 1.25f * (Area(r) + Area(canvasRegion))) continue;
            changedRegions.RemoveAt(i);
            AddRegion(Rect.Union(r, canvasRegion));
            return;
        }
        changedRegions.Add(canvasRegion);
        if (changedRegions.Count <= MaxRegions) return;
        Rect all = changedRegions[0];
        foreach (Rect r in changedRegions) all = Rect.Union(all, r);
        changedRegions.Clear();
        changedRegions.Add(all);
    }

    // The graphics whose look really differs from what was last taken add their regions, placed
    // now: where one drew before it moved is in its transform's record.
    private bool SettleLooks()
    {
        bool any = pendingGraphics.Count > 0;
        foreach (Graphic g in pendingGraphics)
            if (g.TakeLook() && !wholeChanged && !g.isDestroyed) AddRegion(g.LookBounds());
        pendingGraphics.Clear();
        return any;
    }

    /// <summary>A moving subtree of more objects than this is taken as a change of the whole picture rather than walked for its bounds.</summary>
    public const int MaxMovedObjects = 512;

    /// <summary>More transforms than this moved in one frame are taken as a change of the whole picture.</summary>
    internal const int MaxPendingTransforms = 256;
    private readonly List<RectTransform> pendingTransforms = [];
    private bool transformsChanged;

    /// <summary>
    /// A transform is about to move, turn, scale or resize. Its first change in a frame records
    /// where its subtree drew (its graphics, inside the masks above them); when the changes are
    /// taken the area it draws then is added as well, so a turning hub redraws its own square and
    /// a moved panel its old and new places. A transform that ends the frame where it started
    /// redraws nothing.
    /// </summary>
    internal void TransformChanging(RectTransform t)
    {
        transformsChanged = true;
        if (wholeChanged || t.movePending || !t.gameObject.activeInHierarchyFlag) return;
        if (pendingTransforms.Count >= MaxPendingTransforms)
        {
            wholeChanged = true;
            return;
        }
        // A descendant's own record starts from where the moved ancestor has put it: its first
        // place is only in the ancestor's record, which must then be drawn even if the ancestor
        // ends the frame where it started.
        for (RectTransform? a = t.parentT; a != null; a = a.parentT)
            if (a.movePending) a.moveKeepsBefore = true;
        Rect? before = MovedArea(t);
        if (wholeChanged) return;
        t.movePending = true;
        t.moveKeepsBefore = false;
        t.moveBefore = before;
        t.moveWorld = t.LocalToCanvas;
        t.moveRect = t.rect;
        pendingTransforms.Add(t);
    }

    /// <summary>A transform changed: the picture's version moves on, the area was recorded by <see cref="TransformChanging"/>.</summary>
    internal void TransformChanged() => versionV++;

    private bool SettleTransforms()
    {
        bool any = transformsChanged;
        transformsChanged = false;
        foreach (RectTransform t in pendingTransforms)
        {
            t.movePending = false;
            if (wholeChanged || t.isDestroyed || !t.IsAttached) continue;
            bool moved = t.LocalToCanvas != t.moveWorld || t.rect != t.moveRect;
            if ((moved || t.moveKeepsBefore) && t.moveBefore is Rect before) AddRegion(before);
            if (moved && t.gameObject.activeInHierarchyFlag && MovedArea(t) is Rect after && !wholeChanged) AddRegion(after);
        }
        pendingTransforms.Clear();
        return any;
    }

    private static readonly Rect CanvasArea = new(0, 0, RectTransform.CanvasSize.X, RectTransform.CanvasSize.Y);

    // The area the subtree draws, inside the canvas and the masks above it; null when it draws
    // nothing; marks the whole picture changed when the subtree is too large to walk each frame.
    private Rect? MovedArea(RectTransform t)
    {
        Rect clip = CanvasArea;
        for (RectTransform? a = t.parentT; a != null; a = a.parentT)
            if (a.gameObject.mask is { enabled: true }) clip = Intersect(clip, a.CanvasRect);
        int budget = MaxMovedObjects;
        Rect? area = null;
        DrawnArea(t, clip, ref budget, ref area);
        if (budget >= 0) return area;
        wholeChanged = true;
        return null;
    }

    private static void DrawnArea(RectTransform t, Rect clip, ref int budget, ref Rect? area)
    {
        if (--budget < 0 || clip.width <= 0f || clip.height <= 0f) return;
        GameObject go = t.gameObject;
        if (!go.activeInHierarchyFlag || go.canvasGroup is { enabled: true, alpha: <= 0f }) return;
        if (go.graphic is { enabled: true } g)
        {
            Rect r = Intersect(g.LookBounds(), clip);
            if (r.width > 0f && r.height > 0f) area = area is Rect a ? Rect.Union(a, r) : r;
        }
        List<RectTransform> children = t.children;
        if (children.Count == 0) return;
        if (go.mask is { enabled: true }) clip = Intersect(clip, t.CanvasRect);
        for (int i = 0; i < children.Count && budget >= 0; i++) DrawnArea(children[i], clip, ref budget, ref area);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.FromMinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    private static float Area(Rect r) => r.width * r.height;

    private static bool Touches(Rect a, Rect b) => a.xMin <= b.xMax && b.xMin <= a.xMax && a.yMin <= b.yMax && b.yMin <= a.yMax;

    /// <summary>
    /// What changed since the previous call: true with the canvas rectangles (added to
    /// <paramref name="regions"/>, which is cleared first) when every change since then was
    /// confined to them, false when the whole picture may have changed or nothing changed at all.
    /// True with no rectangles when things changed but nothing looks different (a colour set
    /// and set back, a transform moved back, something hidden moved): nothing needs drawing.
    /// </summary>
    public bool TakeChanges(List<Rect> regions)
    {
        regions.Clear();
        bool moves = SettleTransforms();
        bool looks = SettleLooks();
        bool confined = !wholeChanged && (changedRegions.Count > 0 || looks || moves);
        if (confined) regions.AddRange(changedRegions);
        wholeChanged = false;
        changedRegions.Clear();
        return confined;
    }

    /// <summary>As <see cref="TakeChanges(List{Rect})"/>, with the regions' common bounds (empty when nothing looks different).</summary>
    public bool TakeChanges(out Rect region)
    {
        bool moves = SettleTransforms();
        bool looks = SettleLooks();
        bool confined = !wholeChanged && (changedRegions.Count > 0 || looks || moves);
        region = default;
        if (confined && changedRegions.Count > 0)
        {
            region = changedRegions[0];
            foreach (Rect r in changedRegions) region = Rect.Union(region, r);
        }
        wholeChanged = false;
        changedRegions.Clear();
        return confined;
    }

    /// <summary>Colour behind everything, and of the bars around the canvas.</summary>
    public Color backgroundColor
    {
        get => background;
        set { if (background != value) { background = value; version++; } }
    }
    private Color background = Color.black;

    public int rootCount => rootList.Count;
    public GameObject GetRoot(int index) => rootList[index].gameObject;

    /// <summary>A snapshot of the root objects in order.</summary>
    public IReadOnlyList<GameObject> roots
    {
        get
        {
            var list = new GameObject[rootList.Count];
            for (int i = 0; i < list.Length; i++) list[i] = rootList[i].gameObject;
            return list;
        }
    }

    internal void AddRoot(RectTransform t)
    {
        t.isRootAttached = true;
        rootList.Add(t);
        rootOrderDirty = true;
    }

    internal void RemoveRoot(RectTransform t)
    {
        t.isRootAttached = false;
        rootList.Remove(t);
        rootOrderDirty = true;
    }

    /// <summary>Roots in drawing order: by their canvas's sorting order, then by sibling order.</summary>
    internal RectTransform[] DrawRoots()
    {
        if (!rootOrderDirty && drawRoots.Length == rootList.Count) return drawRoots;
        var sorted = rootList.ToArray();
        var keys = new long[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            Canvas? c = sorted[i].gameObject.canvas;
            keys[i] = ((long)(c?.sortingOrder ?? 0) << 32) + i;
        }
        Array.Sort(keys, sorted);
        drawRoots = sorted;
        rootOrderDirty = false;
        return drawRoots;
    }

    internal void AddToFrameLists(Behaviour b)
    {
        BehaviourTraits t = b.traits ??= BehaviourTraits.Of(b.GetType());
        if (t.update) updates.Add(b);
        if (t.lateUpdate) lateUpdates.Add(b);
        if (t.animation) animations.Add(b);
    }

    internal void RemoveFromFrameLists(Behaviour b)
    {
        updates.Remove(b);
        lateUpdates.Remove(b);
        animations.Remove(b);
    }

    internal void RequestDestroy(GameObject go)
    {
        if (go.isDestroyed || go.destroyRequested) return;
        go.destroyRequested = true;
        destroyObjects.Add(go);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.isDestroyed || c.destroyRequested) return;
        c.destroyRequested = true;
        destroyComponents.Add(c);
    }

    /// <summary>Carries out the destructions requested so far, and those that OnDestroy requests in turn.</summary>
    internal void FlushDestroyed()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                Component[] cs = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (Component c in cs) Lifecycle.DestroyComponent(c);
            }
            if (destroyObjects.Count > 0)
            {
                GameObject[] gos = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (GameObject go in gos) Lifecycle.DestroyObject(go);
            }
        }
    }

    internal void QueueLayout(ILayoutGroup group) => dirtyLayouts.Add(group);

    /// <summary>Lays out every layout group marked dirty, parents first so that children see final sizes.</summary>
    public void RunLayouts()
    {
        for (int guard = 0; dirtyLayouts.Count > 0 && guard < 8; guard++)
        {
            int n = dirtyLayouts.Count;
            for (int i = 0; i < n; i++) dirtyLayouts[i].RunLayout();
            dirtyLayouts.RemoveRange(0, n);
        }
        dirtyLayouts.Clear();
    }

    internal void RunStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            Behaviour b = pendingStarts[i];
            b.pendingStart = false;
            if (!b.live || b.started || b.isDestroyed) continue;
            b.started = true;
            Lifecycle.Call(b, Lifecycle.Callback.Start);
            if (b.live) AddToFrameLists(b);
        }
        pendingStarts.Clear();
    }

    /// <summary>Calls a pause or focus change on every live behaviour, in hierarchy order.</summary>
    internal void Broadcast(bool pause, bool value)
    {
        var all = new List<Behaviour>();
        foreach (RectTransform r in rootList.ToArray()) r.gameObject.CollectInChildren(all, includeInactive: false);
        foreach (Behaviour b in all)
        {
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (pause) b.OnApplicationPause(value);
                else b.OnApplicationFocus(value);
            }
            catch (Exception e)
            {
                EngineHost.ReportException(e, $"{b.GetType().Name}.{(pause ? "OnApplicationPause" : "OnApplicationFocus")}");
            }
        }
    }
}
