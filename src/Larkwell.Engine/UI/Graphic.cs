using System.Numerics;

namespace Larkwell.Engine;

/// <summary>Something drawn in the object's rectangle. One graphic per object is drawn and hit-tested.</summary>
public abstract class Graphic : Behaviour
{
    private Color colorV = Color.white;
    private Color tintV = Color.white;
    private bool raycastTargetV = true;
    // The look as of the last time the scene's changes were taken (see SceneGraph.MarkLookChanged).
    private Color shownColor = Color.white, shownTint = Color.white;
    private bool shownEnabled = true;
    internal bool lookPending;

    public Color color { get => colorV; set { if (colorV != value) { colorV = value; SetLookDirty(); } } }

    /// <summary>Whether the graphic takes the pointer (blocking what lies under it).</summary>
    public bool raycastTarget { get => raycastTargetV; set { if (raycastTargetV != value) { raycastTargetV = value; SetVisualDirty(); } } }

    /// <summary>Multiplied into the colour when drawing; a button sets it for its pressed and disabled looks.</summary>
    public Color tint
    {
        get => tintV;
        internal set { if (tintV != value) { tintV = value; SetLookDirty(); } }
    }

    /// <summary>Canvas rectangle that holds every pixel this graphic draws (its rectangle, a little widened for antialiased edges).</summary>
    protected virtual Rect DrawnBounds()
    {
        Rect r = rectTransform.CanvasRect;
        return Rect.FromMinMax(r.xMin - 2f, r.yMin - 2f, r.xMax + 2f, r.yMax + 2f);
    }

    /// <summary>A change that alters only this graphic's own pixels (a colour, a sprite), so a window may redraw just its area.</summary>
    protected void SetDrawnAreaDirty() => SetVisualDirty(DrawnBounds());

    internal Rect LookBounds() => DrawnBounds();

    // Colour, tint and the enabled flag: a redraw only when they end the frame other than they were shown.
    private void SetLookDirty()
    {
        // Not in a scene yet: nothing was shown, so this is the look to compare with later.
        if (ownerScene is { } scene) scene.MarkLookChanged(this);
        else TakeLook();
    }

    private protected override void MarkEnabledChanged() => SetLookDirty();

    /// <summary>Records the current look as shown; true when it differs from the look shown before.</summary>
    internal bool TakeLook()
    {
        lookPending = false;
        bool changed = colorV != shownColor || tintV != shownTint || enabled != shownEnabled;
        shownColor = colorV;
        shownTint = tintV;
        shownEnabled = enabled;
        return changed;
    }

    /// <summary>The colour as drawn under <paramref name="groupAlpha"/>.</summary>
    public Color DrawColor(float groupAlpha)
    {
        Color c = colorV * tintV;
        return c with { a = c.a * groupAlpha };
    }

    /// <summary>Whether a pointer at the canvas point hits this graphic.</summary>
    public virtual bool Raycast(Vector2 canvasPoint) => rectTransform.ContainsCanvasPoint(canvasPoint);

    /// <summary>Emits the draw commands; <paramref name="groupAlpha"/> is the product of the canvas groups above.</summary>
    protected internal abstract void Draw(IDrawSink sink, float groupAlpha);

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is Graphic g)
        {
            colorV = shownColor = g.colorV;
            shownEnabled = enabled;
            raycastTargetV = g.raycastTargetV;
        }
    }
}
