/*
 * Arranges child rectangles in a grid, on request or through the scene's layout queue. Property
 * changes and enabling call SetLayoutDirty, which queues the group at most once until LayoutNow
 * runs and clears the flag. LayoutNow collects the children that take part, derives columns and
 * rows, aligns the block inside the padding, then overwrites each child's anchors, size and
 * position.
 */
using System.Numerics;

namespace Larkwell.Engine;

/// <summary>
/// Places the active children in a grid of equal cells, row by row from the upper left. Each
/// child is anchored to the upper left and sized to <see cref="cellSize"/>.
/// </summary>
public sealed class GridLayoutGroup : Behaviour, ILayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Vector2 cellSizeV = new(100, 100);
    private Vector2 spacingV;
    private RectOffset paddingV;
    private Constraint constraintV;
    private int constraintCountV = 2;
    private TextAnchor childAlignmentV = TextAnchor.UpperLeft;
    private bool queued;
    /// <summary>
    /// Scratch list for LayoutNow, kept to avoid an allocation per run and empty between runs.
    /// </summary>
    private readonly List<RectTransform> active = [];

    public Vector2 cellSize { get => cellSizeV; set { if (cellSizeV != value) { cellSizeV = value; SetLayoutDirty(); } } }
    public Vector2 spacing { get => spacingV; set { if (spacingV != value) { spacingV = value; SetLayoutDirty(); } } }
    public RectOffset padding { get => paddingV; set { if (paddingV != value) { paddingV = value; SetLayoutDirty(); } } }
    public Constraint constraint { get => constraintV; set { if (constraintV != value) { constraintV = value; SetLayoutDirty(); } } }
    /// <summary>
    /// At least 1, because LayoutNow divides by it.
    /// </summary>
    public int constraintCount { get => constraintCountV; set { value = Math.Max(1, value); if (constraintCountV != value) { constraintCountV = value; SetLayoutDirty(); } } }
    public TextAnchor childAlignment { get => childAlignmentV; set { if (childAlignmentV != value) { childAlignmentV = value; SetLayoutDirty(); } } }

    public void SetLayoutDirty()
    {
        if (queued || isDestroyed) return;
        queued = true;
        gameObject.scene.QueueLayout(this);
    }

    protected internal override void OnEnable() => SetLayoutDirty();

    /// <summary>Places the children now.</summary>
    public void LayoutNow()
    {
        // Cleared before the early return; otherwise a group that was inactive when its turn came
        // could never be queued again.
        queued = false;
        if (isDestroyed || !isActiveAndEnabled) return;
        RectTransform t = rectTransform;
        active.Clear();
        for (int i = 0; i < t.childCount; i++)
        {
            RectTransform c = t.GetChild(i);
            // Hidden children and those about to be destroyed take no cell, so the rest close up.
            if (c.gameObject.activeSelf && !c.gameObject.destroyRequested) active.Add(c);
        }
        int n = active.Count;
        if (n == 0) return;
        Rect r = t.rect;
        // Fixed rows round up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns. Flexible adds
        // one spacing because n cells have n - 1 gaps: width 320, cell 100 and spacing 10 give 330
        // / 110 = 3. The 0.001 keeps rounding error from losing an exact fit.
        int cols = constraintV switch
        {
            Constraint.FixedColumnCount => constraintCountV,
            Constraint.FixedRowCount => (n + constraintCountV - 1) / constraintCountV,
            _ => Math.Max(1, (int)MathF.Floor((r.width - paddingV.horizontal + spacingV.X + 0.001f) / (cellSizeV.X + spacingV.X))),
        };
        cols = Math.Max(1, cols);
        // With fewer children than columns, alignment goes by the width actually occupied.
        int usedCols = Math.Min(cols, n);
        int rows = (n + cols - 1) / cols;
        float gridW = usedCols * cellSizeV.X + (usedCols - 1) * spacingV.X;
        float gridH = rows * cellSizeV.Y + (rows - 1) * spacingV.Y;
        // The anchor's number splits into column and row of a three by three table: 4 gives 0.5
        // and 0.5, the centre.
        int a = (int)childAlignmentV;
        float ax = (a % 3) * 0.5f, ay = (a / 3) * 0.5f;
        float x0 = paddingV.left + (r.width - paddingV.horizontal - gridW) * ax;
        float y0 = paddingV.top + (r.height - paddingV.vertical - gridH) * ay;
        for (int i = 0; i < n; i++)
        {
            RectTransform c = active[i];
            float x = x0 + (i % cols) * (cellSizeV.X + spacingV.X);
            float y = y0 + (i / cols) * (cellSizeV.Y + spacingV.Y);
            c.anchorMin = new Vector2(0, 1);
            c.anchorMax = new Vector2(0, 1);
            c.sizeDelta = cellSizeV;
            // The position is that of the pivot, and y is negated because it counts downwards
            // here. With cell 100, spacing 10 and a central pivot, the second cell of an unpadded
            // first row lands at (160, -50).
            c.anchoredPosition = new Vector2(x + c.pivot.X * cellSizeV.X, -(y + (1f - c.pivot.Y) * cellSizeV.Y));
        }
        active.Clear();
    }

    void ILayoutGroup.RunLayout() => LayoutNow();

    public override void CopyFrom(Component source, CopyMap map)
    {
        // The fields are assigned directly, so these copies queue no layout themselves.
        base.CopyFrom(source, map);
        if (source is GridLayoutGroup g)
        {
            cellSizeV = g.cellSizeV;
            spacingV = g.spacingV;
            paddingV = g.paddingV;
            constraintV = g.constraintV;
            constraintCountV = g.constraintCountV;
            childAlignmentV = g.childAlignmentV;
        }
    }
}
