/*
 * Draws a sprite or a plain rectangle and keeps the settings that shape it. Draw takes the faded
 * colour and the quad from the transform, then splits: a sprite may be fitted to its aspect and
 * goes to the sink with a fill description, while a plain rectangle is cut down by FillRect first
 * and carries the corner radius and outline. Setters mark the drawn area dirty only when the value
 * really changes.
 */
using System.Numerics;

namespace Larkwell.Engine;

/// <summary>A sprite, or without one a flat (optionally rounded or outlined) rectangle, in the object's colour.</summary>
public class Image : Graphic
{
    public enum Type { Simple, Filled }

    private Sprite? spriteV;
    private Type typeV;
    private FillMethod fillMethodV;
    private float fillAmountV = 1f;
    private bool fillClockwiseV = true;
    private int fillOriginV;
    private float cornerRadiusV;
    private bool preserveAspectV;
    private float outlineWidthV;

    public Sprite? sprite { get => spriteV; set { if (spriteV != value) { spriteV = value; SetDrawnAreaDirty(); } } }
    public Type type { get => typeV; set { if (typeV != value) { typeV = value; SetDrawnAreaDirty(); } } }
    public FillMethod fillMethod { get => fillMethodV; set { if (fillMethodV != value) { fillMethodV = value; SetDrawnAreaDirty(); } } }

    public float fillAmount
    {
        get => fillAmountV;
        set
        {
            // Math.Clamp lets NaN through, and NaN differs even from itself, so without this test
            // each assignment would ask for a redraw.
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (fillAmountV != v) { fillAmountV = v; SetDrawnAreaDirty(); }
        }
    }

    public bool fillClockwise { get => fillClockwiseV; set { if (fillClockwiseV != value) { fillClockwiseV = value; SetDrawnAreaDirty(); } } }

    /// <summary>0 fills from the left (horizontal) or bottom (vertical), 1 from the right or top.</summary>
    public int fillOrigin { get => fillOriginV; set { if (fillOriginV != value) { fillOriginV = value; SetDrawnAreaDirty(); } } }

    public float cornerRadius { get => cornerRadiusV; set { if (cornerRadiusV != value) { cornerRadiusV = value; SetDrawnAreaDirty(); } } }
    public bool preserveAspect { get => preserveAspectV; set { if (preserveAspectV != value) { preserveAspectV = value; SetDrawnAreaDirty(); } } }

    /// <summary>Above 0, only a border of this width is drawn.</summary>
    public float outlineWidth { get => outlineWidthV; set { if (outlineWidthV != value) { outlineWidthV = value; SetDrawnAreaDirty(); } } }

    /// <summary>Sizes the rectangle to the sprite's pixel size (one canvas unit per pixel).</summary>
    public void SetNativeSize()
    {
        if (spriteV == null) return;
        RectTransform t = rectTransform;
        // With both anchors at one point, sizeDelta is the full size rather than an addition to a
        // stretched span.
        t.anchorMax = t.anchorMin;
        t.sizeDelta = new Vector2(spriteV.width, spriteV.height);
    }

    protected internal override void Draw(IDrawSink sink, float groupAlpha)
    {
        Color c = DrawColor(groupAlpha);
        if (c.a <= 0f) return;
        DrawQuad quad = rectTransform.GetDrawQuad();
        // Besides skipping invisible work, this keeps FitAspect from dividing by a zero height.
        if (quad.size.X <= 0f || quad.size.Y <= 0f) return;
        if (spriteV != null)
        {
            // The cast avoids integer division: a 3 by 2 sprite has aspect 1.5, not 1.
            if (preserveAspectV) quad = FitAspect(quad, spriteV.width / (float)spriteV.height);
            ImageFill fill = typeV == Type.Filled ? new ImageFill(true, fillMethodV, fillAmountV, fillClockwiseV) : ImageFill.None;
            sink.DrawSprite(quad, spriteV, c, fill);
            return;
        }
        // Scale from the object's own units to drawn units: a rectangle 100 high drawn 150 high
        // turns radius 10 into 15. It must be taken before FillRect, since a vertical fill
        // shortens the quad and would shrink radius and outline with it.
        float unit = rectTransform.rect.height > 0f ? quad.size.Y / rectTransform.rect.height : 1f;
        if (typeV == Type.Filled)
        {
            // Applies to the radial method too, so that one draws nothing at 0 and the whole
            // rectangle above it.
            if (fillAmountV <= 0f) return;
            quad = FillRect(quad);
        }
        sink.DrawRect(quad, c, cornerRadiusV * unit, outlineWidthV * unit);
    }

    /// <summary>
    /// Shrinks one side and never enlarges, keeping the centre: 200 by 100 with aspect 1 becomes
    /// 100 by 100, and 100 by 200 with aspect 2 becomes 100 by 50. Both sides must be above zero.
    /// </summary>
    private static DrawQuad FitAspect(DrawQuad q, float aspect)
    {
        Vector2 s = q.size;
        if (s.X / s.Y > aspect) s.X = s.Y * aspect;
        else s.Y = s.X / aspect;
        return q with { size = s };
    }

    // A rectangle without a sprite fills linearly; the radial method has no flat form and shows whole.
    private DrawQuad FillRect(DrawQuad q)
    {
        // The quad turns about its centre, so the shifts below must run along its own axes; a
        // shift along the canvas axes would move the anchored edge of a rotated bar.
        float rad = q.rotation * (MathF.PI / 180f);
        Vector2 xAxis = new(MathF.Cos(rad), MathF.Sin(rad));
        Vector2 downAxis = new(-xAxis.Y, xAxis.X);
        float a = fillAmountV;
        switch (fillMethodV)
        {
            case FillMethod.Horizontal:
                {
                    // Moving the centre by half the removed width holds one edge still. Width 200
                    // at 0.25 from the left: 150 is cut, the centre moves 75 left, and the
                    // remaining 50 spans -100 to -50 around the old centre.
                    float cut = q.size.X * (1f - a);
                    Vector2 shift = xAxis * (cut * 0.5f * (fillOriginV == 0 ? -1f : 1f));
                    return new DrawQuad(q.center + shift, q.size with { X = q.size.X * a }, q.rotation);
                }
            case FillMethod.Vertical:
                {
                    // Same idea along the down axis, where origin 0 holds the bottom edge: height
                    // 100 at 0.4 cuts 60 and moves the centre 30 down.
                    float cut = q.size.Y * (1f - a);
                    Vector2 shift = downAxis * (cut * 0.5f * (fillOriginV == 0 ? 1f : -1f));
                    return new DrawQuad(q.center + shift, q.size with { Y = q.size.Y * a }, q.rotation);
                }
            default:
                return q;
        }
    }

    public override void CopyFrom(Component source, CopyMap map)
    {
        // Writes the fields, not the properties, so these assignments request no redraw; the
        // sprite is shared with the source, not duplicated.
        base.CopyFrom(source, map);
        if (source is Image s)
        {
            spriteV = s.spriteV;
            typeV = s.typeV;
            fillMethodV = s.fillMethodV;
            fillAmountV = s.fillAmountV;
            fillClockwiseV = s.fillClockwiseV;
            fillOriginV = s.fillOriginV;
            cornerRadiusV = s.cornerRadiusV;
            preserveAspectV = s.preserveAspectV;
            outlineWidthV = s.outlineWidthV;
        }
    }
}
