/*
 * Holds a number within a range and shows it by moving the anchors of a fill and a handle. Changes
 * to the value or the range, from code or pointer, go through Set, which limits the value,
 * refreshes the visuals and then notifies. Pointer positions are first turned into a 0..1 share of
 * the track and enter through normalizedValue.
 */
using System.Numerics;

namespace Larkwell.Engine;

/// <summary>A left-to-right value bar: the fill stretches to the value, the handle sits at it; pressing or dragging sets it.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minV;
    private float maxV = 1f;
    private bool wholeV;
    private float valueV;
    private RectTransform? fillRectV;
    private RectTransform? handleRectV;

    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue { get => minV; set { minV = value; Set(valueV, true); } }
    public float maxValue { get => maxV; set { maxV = value; Set(valueV, true); } }
    public bool wholeNumbers { get => wholeV; set { wholeV = value; Set(valueV, true); } }

    public float value
    {
        get => valueV;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // An empty range reports 0 instead of dividing by zero. A reversed range also works: with
        // min 10 and max 0, the value 2.5 gives 0.75.
        get => maxV == minV ? 0f : (valueV - minV) / (maxV - minV);
        set => this.value = minV + (maxV - minV) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? fillRect { get => fillRectV; set { fillRectV = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => handleRectV; set { handleRectV = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Ordered here because Math.Clamp throws when its lower limit exceeds the upper, as in a
        // reversed range or between setting min and max.
        float lo = MathF.Min(minV, maxV), hi = MathF.Max(minV, maxV);
        // Math.Clamp lets NaN through, and NaN would never equal the stored value.
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour, so 2.5 becomes 2.
        if (wholeV) v = MathF.Round(v);
        if (v == valueV)
        {
            // The range may have changed around the same value: 5 moves from 0.5 to 0.25 when the
            // maximum goes from 10 to 20.
            UpdateVisuals();
            return;
        }
        // Stored and drawn before notifying, so a listener reads the new state.
        valueV = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRectV != null)
        {
            // Only the horizontal anchors are driven; vertical anchors stay as the builder set
            // them.
            fillRectV.anchorMin = new Vector2(0f, fillRectV.anchorMin.Y);
            fillRectV.anchorMax = new Vector2(n, fillRectV.anchorMax.Y);
        }
        if (handleRectV != null)
        {
            handleRectV.anchorMin = new Vector2(n, handleRectV.anchorMin.Y);
            handleRectV.anchorMax = new Vector2(n, handleRectV.anchorMax.Y);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        // Anchors are shares of the parent, so the pointer is measured in the parent of the
        // handle, or else of the fill.
        RectTransform area = handleRectV?.parent ?? fillRectV?.parent ?? rectTransform;
        if (!area.TryCanvasToLocal(canvasPoint, out Vector2 local)) return;
        Rect r = area.rect;
        if (r.width <= 0f) return;
        // With xMin -100 and width 200, a local x of 50 gives 0.75. Beyond the ends the setter
        // limits it to 0 or 1.
        normalizedValue = (local.X - r.xMin) / r.width;
    }

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is Slider s)
        {
            // Written directly, so copying raises no event; the anchors are refreshed in OnEnable.
            minV = s.minV;
            maxV = s.maxV;
            wholeV = s.wholeV;
            valueV = s.valueV;
            fillRectV = map.Remap(s.fillRectV);
            handleRectV = map.Remap(s.handleRectV);
        }
    }
}
