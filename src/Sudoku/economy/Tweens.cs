using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The few moves the coin flight needs, as routines on scaled time.</summary>
internal static class Tweens
{
    public static float Linear(float t) => t;

    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    /// <summary>Moves the canvas position to <paramref name="to"/>; stops quietly when the object goes away.</summary>
    public static IEnumerator Move(RectTransform target, Vector3 to, float duration, Func<float, float> ease)
    {
        Vector3 from = target.position;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            if (target.gameObject.isDestroyed) yield break;
            target.position = Vector3.Lerp(from, to, ease(elapsed / duration));
            yield return null;
            elapsed += Time.deltaTime;
        }
        if (!target.gameObject.isDestroyed) target.position = to;
    }

    /// <summary>
    /// Shakes the scale around its resting value with a strength that fades out, then restores it.
    /// Shakes of one target may overlap (coins arrive 0.05 s apart); they share the rest taken by
    /// the first, and only the last to end puts it back, so the target keeps its size.
    /// </summary>
    public static IEnumerator ShakeScale(RectTransform target, float duration, float strength, int vibrato)
    {
        ShakeRest shared = Shakes.GetValue(target, t => new ShakeRest(t.localScale));
        shared.running++;
        float elapsed = 0f;
        float step = duration / Math.Max(1, vibrato);
        while (elapsed < duration && !target.gameObject.isDestroyed)
        {
            float fade = 1f - elapsed / duration;
            float amount = strength * fade * (GameRandom.value * 2f - 1f);
            target.localScale = shared.rest + new Vector3(amount, amount, 0f);
            yield return Wait.Seconds(step);
            elapsed += step;
        }
        if (--shared.running > 0) yield break;
        Shakes.Remove(target);
        if (!target.gameObject.isDestroyed) target.localScale = shared.rest;
    }

    private static readonly ConditionalWeakTable<RectTransform, ShakeRest> Shakes = new();

    private sealed class ShakeRest(Vector3 rest)
    {
        public readonly Vector3 rest = rest;
        public int running;
    }
}
