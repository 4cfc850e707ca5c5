using System.Collections;
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Base of the interface elements: quick access to the element's rectangle and canvas group, and
/// three canned effects (shake, pulse, twist) built on <see cref="UIAnimation"/>.
/// </summary>
public class UIBase : Behaviour
{
    public Routine? shakeRoutine;
    public Routine? pulseRoutine;
    public Routine? twistRoutine;
    public CanvasGroup? canvasGroup;

    public RectTransform RectT => rectTransform;

    /// <summary>The element's canvas group, added when it has none.</summary>
    public CanvasGroup CG
    {
        get
        {
            if (canvasGroup != null && !canvasGroup.isDestroyed) return canvasGroup;
            canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
            return canvasGroup;
        }
    }

    public void Shake(float origX, int shakeAmount, float shakeForce, float shakeAnimDuration)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = StartRoutine(ShakeSteps(origX, shakeAmount, shakeForce, shakeAnimDuration));
    }

    /// <summary>One nudge to the left of <paramref name="origX"/> and back.</summary>
    public void ShakeLeft(float origX, float animDuration, float shakeForce)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = StartRoutine(Nudge(origX, -shakeForce, animDuration));
    }

    /// <summary>One nudge to the right of <paramref name="origX"/> and back.</summary>
    public void ShakeRight(float origX, float animDuration, float shakeForce)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = StartRoutine(Nudge(origX, shakeForce, animDuration));
    }

    public void Pulse(Vector2 origScale, int pulseAmount, float pulseForce, float pulseAnimDuration)
    {
        StopRoutine(pulseRoutine);
        pulseRoutine = StartRoutine(PulseSteps(origScale, pulseAmount, pulseForce, pulseAnimDuration));
    }

    public void Twist(int twistAmount, float twistForce, float twistAnimDuration)
    {
        StopRoutine(twistRoutine);
        twistRoutine = StartRoutine(TwistSteps(twistAmount, twistForce, twistAnimDuration));
    }

    private IEnumerator ShakeSteps(float origX, int amount, float force, float duration)
    {
        for (int i = 0; i < amount; i++)
        {
            UIAnimation.PositionX(RectT, i % 2 == 0 ? origX - force : origX + force, duration).Play();
            yield return StepWait(duration);
        }
        UIAnimation.PositionX(RectT, origX, duration).Play();
        shakeRoutine = null;
    }

    private IEnumerator Nudge(float origX, float offset, float duration)
    {
        UIAnimation.PositionX(RectT, origX + offset, duration).Play();
        yield return StepWait(duration);
        UIAnimation.PositionX(RectT, origX, duration).Play();
        shakeRoutine = null;
    }

    private IEnumerator PulseSteps(Vector2 origScale, int amount, float force, float duration)
    {
        float half = duration * 0.5f;
        for (int i = 0; i < amount; i++)
        {
            UIAnimation.ScaleX(RectT, origScale.X * force, half).Play();
            UIAnimation.ScaleY(RectT, origScale.Y * force, half).Play();
            yield return StepWait(half);
            UIAnimation.ScaleX(RectT, origScale.X, half).Play();
            UIAnimation.ScaleY(RectT, origScale.Y, half).Play();
            yield return StepWait(half);
        }
        pulseRoutine = null;
    }

    private IEnumerator TwistSteps(int amount, float force, float duration)
    {
        UIAnimation.RotationZ(RectT, 0f, -force, duration).Play();
        yield return StepWait(duration);
        float last = -force;
        for (int i = 0; i < amount; i++)
        {
            float from = i % 2 == 0 ? -force : force;
            last = -from;
            UIAnimation.RotationZ(RectT, from, last, duration).Play();
            yield return StepWait(duration);
        }
        UIAnimation.RotationZ(RectT, last, 0f, duration).Play();
        twistRoutine = null;
    }

    // Routines resume before the frame's animations advance; finishing the wait at the end of the
    // frame lets the previous step reach its target before the next one takes the property over.
    private static IEnumerator StepWait(float seconds)
    {
        yield return Wait.Seconds(seconds);
        yield return Wait.EndOfFrame;
    }
}
