/*
 * Scrolls a content rectangle inside a view rectangle. The drag handlers place the content
 * straight from the pointer, measured against positions stored when the drag began, while
 * LateUpdate does everything that needs time: gliding, springing back, sampling the drag's
 * velocity and raising onValueChanged. Both rely on Offset, which turns the box from ContentBounds
 * into the shift that brings the content back over the view. The normalized positions use the same
 * box, so scrolling by code and by hand agree on where the ends are.
 */
using System.Numerics;

namespace Larkwell.Engine;

/// <summary>
/// Moves its content with drags inside the viewport (its own rectangle unless set), keeps it in
/// bounds (Elastic or Clamped), and lets it glide on with <see cref="velocity"/> after a drag.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Unrestricted is never corrected, Elastic may be pulled past an edge and springs back, and
    /// Clamped is put back at the edge in the same step.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>
    /// While this is null, dragging, gliding and the normalized positions do nothing or return
    /// zero.
    /// </summary>
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Seconds to spring back into bounds (Elastic).</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the velocity kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>
    /// In units of anchoredPosition per second. It is sampled during a drag, drives the glide
    /// afterwards, and can also be set from outside to start one.
    /// </summary>
    public Vector2 velocity;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool hasPrevious;

    public bool isDragging => dragging;

    private RectTransform View => viewport ?? rectTransform;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // If a check fails, dragging stays false and OnDrag ignores the moves that follow.
        if (content == null || !isActiveAndEnabled || eventData.button != PointerButton.Left) return;
        // From the press, not from where the drag threshold was crossed, so the content keeps to the finger.
        if (!View.TryCanvasToLocal(eventData.pressPosition, out pointerStart)) return;
        // Catching a gliding content stops it at once.
        velocity = Vector2.Zero;
        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null || !View.TryCanvasToLocal(eventData.position, out Vector2 local)) return;
        // Measured from the stored start rather than added up per event, so the shortening applied
        // past an edge never accumulates.
        Vector2 pos = contentStart + (local - pointerStart);
        SetContentPosition(pos);
        if (movementType != MovementType.Unrestricted)
        {
            Vector2 offset = Offset(Vector2.Zero);
            if (offset != Vector2.Zero)
            {
                // Offset was measured with the content at the raw drag position, so adding it
                // lands exactly on the edge. Elastic then gives back part of the overshoot: 40
                // units too far in a view of 100 shows as about 18.
                pos = content.anchoredPosition + offset;
                if (movementType == MovementType.Elastic)
                {
                    Vector2 size = View.rect.size;
                    pos -= new Vector2(RubberDelta(offset.X, size.X), RubberDelta(offset.Y, size.Y));
                }
                SetContentPosition(pos);
            }
        }
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected internal override void OnDisable()
    {
        // A drag cut off by disabling does not resume; a new OnBeginDrag is needed.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        Vector2 position = content.anchoredPosition;
        // A resting content is still checked unless Unrestricted, so one left out of bounds by a
        // resize or by code comes back without a drag.
        if (!dragging && dt > 0f && (velocity != Vector2.Zero || movementType != MovementType.Unrestricted))
        {
            Vector2 offset = movementType == MovementType.Unrestricted ? Vector2.Zero : Offset(Vector2.Zero);
            if (velocity != Vector2.Zero || offset != Vector2.Zero)
            {
                Vector2 pos = position;
                for (int axis = 0; axis < 2; axis++)
                {
                    float o = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? velocity.X : velocity.Y;
                    float p = axis == 0 ? pos.X : pos.Y;
                    // Outside the bounds the spring replaces the glide on this axis, and the
                    // earlier velocity is overwritten.
                    if (movementType == MovementType.Elastic && o != 0f)
                    {
                        // Critically damped return into bounds.
                        float k = 1f - MathF.Exp(-dt / MathF.Max(elasticity, 0.0001f) * 3f);
                        // With elasticity 0.1 and a frame of 1/60 s, k is about 0.39, so 100 units
                        // out moves back 39 in this frame. About 95% of the way is covered after
                        // elasticity seconds.
                        float step = o * k;
                        p += step;
                        v = dt > 0f ? step / dt : 0f;
                        // The exponential never quite arrives, so the last half unit is taken in
                        // one step and the axis comes to rest.
                        if (MathF.Abs(o - step) < 0.5f) { p += o - step; v = 0f; }
                    }
                    else if (inertia)
                    {
                        // Raising to the power dt makes the slowdown independent of frame rate: at
                        // 0.135, 1000 units per second become 135 after one second. Below 1 the
                        // axis stops.
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    if (axis == 0) { pos.X = p; velocity.X = v; }
                    else { pos.Y = p; velocity.Y = v; }
                }
                SetContentPosition(pos);
                if (movementType == MovementType.Clamped)
                {
                    // Bounds are measured again because the glide may just have crossed an edge.
                    Vector2 o2 = Offset(Vector2.Zero);
                    if (o2 != Vector2.Zero) SetContentPosition(content.anchoredPosition + o2);
                }
            }
        }
        if (dragging && inertia && dt > 0f && hasPrevious)
        {
            // Blended over several frames so one jerky frame does not decide the glide; from 0.1 s
            // per frame the new value is taken whole. Holding the pointer still lets the velocity
            // fade before release.
            Vector2 newVelocity = (content.anchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(dt * 10f, 1f));
        }
        // Comparing with the last frame also catches moves made by code, and reports several moves
        // in a frame as one. The first run only stores a position, so it raises nothing.
        if (hasPrevious && content.anchoredPosition != previousPosition) onValueChanged.Invoke(normalizedPosition);
        previousPosition = content.anchoredPosition;
        hasPrevious = true;
    }

    private void SetContentPosition(Vector2 pos)
    {
        if (content == null) return;
        Vector2 cur = content.anchoredPosition;
        // A locked axis keeps its present coordinate, whatever the caller worked out for it.
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        content.anchoredPosition = pos;
    }

    /// <summary>
    /// Overshoot as shown on screen: nearly 0.55 of the pull at first, then ever less, and always
    /// short of viewSize. The sign follows the input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Content bounds in the viewport's space; a content smaller than the view is widened around its pivot.</summary>
    private (Vector2 min, Vector2 max) ContentBounds()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        // All four corners are converted, so the result is the enclosing box in view space even if
        // the content is turned relative to the view.
        content!.GetCanvasCorners(corners);
        RectTransform view = View;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            if (!view.TryCanvasToLocal(corners[i], out Vector2 l)) return (Vector2.Zero, Vector2.Zero);
            min = Vector2.Min(min, l);
            max = Vector2.Max(max, l);
        }
        Vector2 viewSize = view.rect.size;
        Vector2 size = max - min;
        Vector2 pivot = content.pivot;
        // Makes a small content count as exactly view-sized, which gives it one resting place set
        // by its pivot. With width 60 in a view of 100 and pivot 0.5, both sides grow by 20 and it
        // rests centred; with pivot 0 it rests at the left.
        if (size.X < viewSize.X) { float ex = viewSize.X - size.X; min.X -= ex * pivot.X; max.X += ex * (1f - pivot.X); }
        if (size.Y < viewSize.Y) { float ey = viewSize.Y - size.Y; min.Y -= ey * pivot.Y; max.Y += ey * (1f - pivot.Y); }
        return (min, max);
    }

    /// <summary>How far the content must move to come back into bounds.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (content == null) return Vector2.Zero;
        (Vector2 min, Vector2 max) = ContentBounds();
        min += delta;
        max += delta;
        Rect v = View.rect;
        Vector2 o = Vector2.Zero;
        if (horizontal)
        {
            // A gap at the left gives a negative shift, one at the right a positive shift. The box
            // is at least as large as the view, so only one side can show a gap.
            if (min.X > v.xMin) o.X = v.xMin - min.X;
            else if (max.X < v.xMax) o.X = v.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < v.yMax) o.Y = v.yMax - max.Y;
            else if (min.Y > v.yMin) o.Y = v.yMin - min.Y;
        }
        return o;
    }

    /// <summary>0..1 per axis: x from the left end, y from the bottom end.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            (Vector2 min, Vector2 max) = ContentBounds();
            Rect v = View.rect;
            float w = (max.X - min.X) - v.width, h = (max.Y - min.Y) - v.height;
            // Scrolled distance divided by the overflow w or h. An axis without overflow reports
            // 0, which also avoids dividing by zero.
            return new Vector2(w > 0.001f ? (v.xMin - min.X) / w : 0f, h > 0.001f ? (v.yMin - min.Y) / h : 0f);
        }
        set
        {
            if (content == null) return;
            (Vector2 min, Vector2 max) = ContentBounds();
            Rect v = View.rect;
            float w = (max.X - min.X) - v.width, h = (max.Y - min.Y) - v.height;
            Vector2 pos = content.anchoredPosition;
            // The first term is the distance scrolled now, the second the distance wanted. With an
            // overflow of 200, 50 scrolled and value 1, the content moves by -150. The value is
            // not clamped, and the horizontal and vertical flags are not consulted.
            if (w > 0.001f) pos.X += (v.xMin - min.X) - value.X * w;
            if (h > 0.001f) pos.Y += (v.yMin - min.Y) - value.Y * h;
            content.anchoredPosition = pos;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => normalizedPosition = normalizedPosition with { X = value };
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => normalizedPosition = normalizedPosition with { Y = value };
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is ScrollRect s)
        {
            // References go through the map, settings are taken as they are. Velocity, drag state
            // and listeners are not carried over.
            content = map.Remap(s.content);
            viewport = map.Remap(s.viewport);
            horizontal = s.horizontal;
            vertical = s.vertical;
            movementType = s.movementType;
            elasticity = s.elasticity;
            inertia = s.inertia;
            decelerationRate = s.decelerationRate;
        }
    }
}
