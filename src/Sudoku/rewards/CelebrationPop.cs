using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Pops its element in from a small size each time it is shown, a moment after the popup's own
/// zoom has started, so the badge lands last.
/// </summary>
public class CelebrationPop : Behaviour
{
    public float startScale = 0.35f;
    public float duration = 0.45f;
    public float delay = 0.12f;

    protected override void OnEnable()
    {
        AnimationCurve curve = AnimationCurve.Overshoot(0.2f);
        foreach (UIAnimation a in (ReadOnlySpan<UIAnimation>)[
            UIAnimation.ScaleX(rectTransform, startScale, 1f, duration),
            UIAnimation.ScaleY(rectTransform, startScale, 1f, duration)])
        {
            a.style = UIAnimation.Style.Custom;
            a.animationCurve = curve;
            a.startDelay = delay;
            a.startOnFirstFrame = true;
            a.Play();
        }
    }
}
