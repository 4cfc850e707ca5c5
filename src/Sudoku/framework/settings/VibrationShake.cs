using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Shows a device vibration where there is none to feel: a short, fading side-to-side shake of
/// everything under the canvas it sits on. The offset is added after the frame's animations and
/// taken off again before the next frame's updates, so screens and popups that animate their own
/// positions are not disturbed; a child that something else moved in between keeps that place.
/// </summary>
public class VibrationShake : Behaviour
{
    public float duration = 0.28f;
    public float amplitude = 14f;
    public float frequency = 16f;

    private readonly List<(RectTransform child, Vector2 placed, Vector2 offset)> applied = [];
    private float elapsed = -1f;

    /// <summary>True while a shake is running.</summary>
    public bool IsShaking => elapsed >= 0f;

    protected override void OnEnable() => Device.Vibrated += OnVibrated;

    protected override void OnDisable()
    {
        Device.Vibrated -= OnVibrated;
        TakeOffsetOff();
        elapsed = -1f;
    }

    public void OnVibrated() => elapsed = 0f;

    protected override void Update() => TakeOffsetOff();

    protected override void LateUpdate()
    {
        if (elapsed < 0f) return;
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= duration)
        {
            elapsed = -1f;
            return;
        }
        float fade = 1f - elapsed / duration;
        float x = amplitude * fade * MathF.Sin(elapsed * frequency * 2f * MathF.PI);
        var offset = new Vector2(MathF.Round(x), 0f);
        if (offset == Vector2.Zero) return;
        RectTransform root = rectTransform;
        for (int i = 0; i < root.childCount; i++)
        {
            RectTransform child = root.GetChild(i);
            Vector2 placed = child.anchoredPosition + offset;
            child.anchoredPosition = placed;
            applied.Add((child, placed, offset));
        }
    }

    private void TakeOffsetOff()
    {
        foreach ((RectTransform child, Vector2 placed, Vector2 offset) in applied)
            if (!child.isDestroyed && child.anchoredPosition == placed) child.anchoredPosition = placed - offset;
        applied.Clear();
    }
}
