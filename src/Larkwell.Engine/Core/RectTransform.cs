using System.Numerics;

namespace Larkwell.Engine;

/// <summary>
/// Anchored rectangle. Inside a rectangle y points up (anchor (0,0) is the bottom left); the
/// canvas the corners are reported in has y pointing down, (0,0) at the top left. Computed values
/// are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public sealed class RectTransform : Transform
{
    public static readonly Vector2 CanvasSize = new(1080, 1920);

    private Vector2 anchorMinV = new(0.5f, 0.5f);
    private Vector2 anchorMaxV = new(0.5f, 0.5f);
    private Vector2 pivotV = new(0.5f, 0.5f);
    private Vector2 anchoredPositionV;
    private Vector2 sizeDeltaV = new(100, 100);
    private Vector3 localScaleV = Vector3.One;
    private float localEulerZV;
    private float localZ;

    private bool dirty = true;
    private bool inverseValid;
    private Rect localRect;
    private Vector2 pivotInParent;
    private Matrix3x2 world;
    private Matrix3x2 inverseWorld;

    public Vector2 anchorMin { get => anchorMinV; set { if (anchorMinV != value) { Changing(); anchorMinV = value; Changed(); } } }
    public Vector2 anchorMax { get => anchorMaxV; set { if (anchorMaxV != value) { Changing(); anchorMaxV = value; Changed(); } } }
    public Vector2 pivot { get => pivotV; set { if (pivotV != value) { Changing(); pivotV = value; Changed(); } } }
    public Vector2 anchoredPosition { get => anchoredPositionV; set { if (anchoredPositionV != value) { Changing(); anchoredPositionV = value; Changed(); } } }
    public Vector2 sizeDelta { get => sizeDeltaV; set { if (sizeDeltaV != value) { Changing(); sizeDeltaV = value; Changed(); } } }
    public Vector3 localScale { get => localScaleV; set { if (localScaleV != value) { Changing(); localScaleV = value; Changed(); } } }

    /// <summary>Rotation around z in degrees, counter-clockwise as seen on screen.</summary>
    public float localEulerZ { get => localEulerZV; set { if (localEulerZV != value) { Changing(); localEulerZV = value; Changed(); } } }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, localEulerZV);
        set => localEulerZ = value.Z;
    }

    public Vector2 offsetMin
    {
        get => anchoredPositionV - sizeDeltaV * pivotV;
        set
        {
            Vector2 offset = value - offsetMin;
            sizeDelta = sizeDeltaV - offset;
            anchoredPosition = anchoredPositionV + offset * (Vector2.One - pivotV);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPositionV + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            Vector2 offset = value - offsetMax;
            sizeDelta = sizeDeltaV + offset;
            anchoredPosition = anchoredPositionV + offset * pivotV;
        }
    }

    /// <summary>The rectangle in its own space (y up), relative to the pivot.</summary>
    public Rect rect
    {
        get { Ensure(); return localRect; }
    }

    /// <summary>The pivot relative to the parent's pivot, in the parent's space (y up).</summary>
    public Vector3 localPosition
    {
        get { Ensure(); return new Vector3(pivotInParent, localZ); }
        set
        {
            Ensure();
            localZ = value.Z;
            anchoredPosition = anchoredPositionV + (new Vector2(value.X, value.Y) - pivotInParent);
        }
    }

    /// <summary>The pivot in canvas space (y down).</summary>
    public Vector3 position
    {
        get { Ensure(); return new Vector3(world.Translation, localZ); }
        set
        {
            Vector2 target = new(value.X, value.Y);
            Matrix3x2 parentWorld = parentT != null ? parentT.LocalToCanvas : RootMatrix;
            if (!Matrix3x2.Invert(parentWorld, out Matrix3x2 inv)) return;
            Vector2 inParent = Vector2.Transform(target, inv);
            localPosition = new Vector3(inParent, value.Z);
        }
    }

    /// <summary>Maps this rectangle's own space (y up, origin at the pivot) to canvas space.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get { Ensure(); return world; }
    }

    /// <summary>Rotation on screen in degrees, clockwise, of this rectangle's x axis.</summary>
    public float canvasRotation
    {
        get { Ensure(); return MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI); }
    }

    /// <summary>Writes the four corners in canvas space: bottom-left, top-left, top-right, bottom-right of the rectangle.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for four corners", nameof(corners));
        Ensure();
        Rect r = localRect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), world);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), world);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), world);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), world);
    }

    /// <summary>Axis-aligned canvas bounds of the rectangle (y down).</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.FromMinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Placement of the rectangle for drawing: canvas centre, scaled size, clockwise rotation.</summary>
    public DrawQuad GetDrawQuad()
    {
        Ensure();
        Rect r = localRect;
        Vector2 center = Vector2.Transform(r.center, world);
        float sx = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        float sy = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        return new DrawQuad(center, new Vector2(r.width * sx, r.height * sy), canvasRotation);
    }

    /// <summary>Whether the canvas point lies inside the (possibly rotated or scaled) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!TryCanvasToLocal(canvasPoint, out Vector2 local)) return false;
        Rect r = localRect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>Canvas point to this rectangle's own space (y up, origin at the pivot); false for a collapsed rectangle.</summary>
    public bool TryCanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        Ensure();
        if (!inverseValid)
        {
            if (!Matrix3x2.Invert(world, out inverseWorld))
            {
                local = default;
                return false;
            }
            inverseValid = true;
        }
        local = Vector2.Transform(canvasPoint, inverseWorld);
        return true;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Vector2 parentSize = ParentRect.size;
        Vector2 sd = sizeDeltaV;
        if (axis == 0) sd.X = size - parentSize.X * (anchorMaxV.X - anchorMinV.X);
        else sd.Y = size - parentSize.Y * (anchorMaxV.Y - anchorMinV.Y);
        sizeDelta = sd;
    }

    internal static Rect RootRect => new(-CanvasSize.X * 0.5f, -CanvasSize.Y * 0.5f, CanvasSize.X, CanvasSize.Y);

    // Scene roots are laid out in a canvas-sized rectangle centred on the canvas, y flipped.
    internal static Matrix3x2 RootMatrix => new(1, 0, 0, -1, CanvasSize.X * 0.5f, CanvasSize.Y * 0.5f);

    private Rect ParentRect => parentT != null ? parentT.rect : RootRect;

    // What was drawn before a move is recorded before the value changes; the scene takes the
    // area drawn after when the frame's changes are taken (see SceneGraph.TransformChanging).
    private void Changing() => ownerScene?.TransformChanging(this);

    private void Changed()
    {
        MarkGeometryDirty();
        ownerScene?.TransformChanged();
    }

    // The move recorded in this frame: the world placement and rectangle it started from, and the
    // area its subtree drew then (null for nothing).
    internal bool movePending;
    internal bool moveKeepsBefore;
    internal Matrix3x2 moveWorld;
    internal Rect moveRect;
    internal Rect? moveBefore;

    internal override void MarkGeometryDirty()
    {
        if (dirty) return;
        dirty = true;
        inverseValid = false;
        layoutGroup?.SetLayoutDirty();
        for (int i = 0; i < children.Count; i++) children[i].MarkGeometryDirty();
    }

    private void Ensure()
    {
        if (dirty) Compute();
    }

    private void Compute()
    {
        Rect parentRect;
        Matrix3x2 parentWorld;
        if (parentT != null)
        {
            parentT.Ensure();
            parentRect = parentT.localRect;
            parentWorld = parentT.world;
        }
        else
        {
            parentRect = RootRect;
            parentWorld = RootMatrix;
            if (isRootAttached && gameObject.canvas != null)
            {
                // A root canvas always covers the whole canvas.
                localRect = RootRect;
                pivotInParent = Vector2.Zero;
                world = parentWorld;
                dirty = false;
                inverseValid = false;
                return;
            }
        }

        Vector2 pMin = new(parentRect.x, parentRect.y);
        Vector2 pSize = new(parentRect.width, parentRect.height);
        Vector2 aMin = pMin + pSize * anchorMinV;
        Vector2 aMax = pMin + pSize * anchorMaxV;
        Vector2 size = aMax - aMin + sizeDeltaV;
        pivotInParent = aMin + (aMax - aMin) * pivotV + anchoredPositionV;
        localRect = new Rect(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y);

        Matrix3x2 local = Matrix3x2.CreateScale(localScaleV.X, localScaleV.Y);
        if (localEulerZV != 0f) local *= Matrix3x2.CreateRotation(localEulerZV * (MathF.PI / 180f));
        local.Translation += pivotInParent;
        world = local * parentWorld;
        dirty = false;
        inverseValid = false;
    }

    internal void CopyGeometryFrom(RectTransform s)
    {
        anchorMinV = s.anchorMinV;
        anchorMaxV = s.anchorMaxV;
        pivotV = s.pivotV;
        anchoredPositionV = s.anchoredPositionV;
        sizeDeltaV = s.sizeDeltaV;
        localScaleV = s.localScaleV;
        localEulerZV = s.localEulerZV;
        localZ = s.localZ;
        MarkGeometryDirty();
    }

    public override void CopyFrom(Component source, CopyMap map)
    {
        if (source is RectTransform s) CopyGeometryFrom(s);
    }
}
