using System.Collections;
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell;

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
    /// Shakes the scale around its current value with a strength that fades out, then restores it.
    /// </summary>
    public static IEnumerator ShakeScale(RectTransform target, float duration, float strength, int vibrato)
    {
        Vector3 rest = target.localScale;
        float elapsed = 0f;
        float step = duration / Math.Max(1, vibrato);
        while (elapsed < duration)
        {
            if (target.gameObject.isDestroyed) yield break;
            float fade = 1f - elapsed / duration;
            float amount = strength * fade * (GameRandom.value * 2f - 1f);
            target.localScale = rest + new Vector3(amount, amount, 0f);
            yield return Wait.Seconds(step);
            elapsed += step;
        }
        if (!target.gameObject.isDestroyed) target.localScale = rest;
    }
}
