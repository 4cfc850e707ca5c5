namespace Larkwell.Sudoku;

/// <summary>
/// A curve through keyframes, evaluated with cubic Hermite segments; before the first key and after
/// the last it holds the end values. Used as the easing of <see cref="UIAnimation.Style.Custom"/>.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys == null ? [] : (Keyframe[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.time.CompareTo(b.time));
    }

    public int length => keys.Length;
    public Keyframe this[int index] => keys[index];

    /// <summary>The identity over 0..1 (a fresh curve each time, so no caller shares keys with another).</summary>
    public static AnimationCurve Linear01 => Linear(0f, 0f, 1f, 1f);

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>Flat at both ends: a smooth start and stop.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>
    /// From 0 to 1 over 0..1, passing above 1 near the end by about <paramref name="overshoot"/>
    /// before settling: the springy arrival of panels and buttons.
    /// </summary>
    public static AnimationCurve Overshoot(float overshoot = 0.1f)
        => new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.65f, 1f + overshoot, 0f, 0f), new Keyframe(1f, 1f));

    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;
        int i = 1;
        while (keys[i].time < time) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
