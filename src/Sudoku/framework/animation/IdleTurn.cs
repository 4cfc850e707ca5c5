using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A decoration that keeps turning while it rests on screen (the lucky wheel's hub icon, a prize's
/// rays, the doubled badge). It turns in small steps a few times a second rather than every frame:
/// each step redraws only its own square, and the window sleeps between steps instead of drawing
/// sixty frames a second for ever.
/// </summary>
public sealed class IdleTurn(float degreesPerSecond)
{
    public const float StepsPerSecond = 12f;
    private const float Period = 1f / StepsPerSecond;

    private float sinceStep;

    public float degreesPerSecond { get; } = degreesPerSecond;

    /// <summary>Adds a frame's time; turns <paramref name="target"/> when a step is due. Hidden, it waits at its angle.</summary>
    public void Advance(RectTransform? target, float unscaledDelta)
    {
        if (!Shown(target))
        {
            sinceStep = 0f;
            return;
        }
        sinceStep += unscaledDelta;
        if (sinceStep < Period) return;
        // After a long sleep the angle still follows the time that passed.
        float steps = MathF.Floor(sinceStep / Period);
        sinceStep -= steps * Period;
        target!.localEulerZ = (target.localEulerZ + degreesPerSecond * steps * Period) % 360f;
    }

    /// <summary>Seconds until the next step is due; infinity while the target is hidden.</summary>
    public double SecondsUntilStep(RectTransform? target) =>
        Shown(target) ? Math.Max(0, Period - sinceStep) : double.PositiveInfinity;

    private static bool Shown(RectTransform? target) => target != null && target.gameObject.activeInHierarchy;
}
