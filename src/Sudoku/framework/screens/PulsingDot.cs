using Larkwell.Engine;

namespace Larkwell;

/// <summary>A loading dot that fades in and out for as long as it is shown.</summary>
public class PulsingDot : Behaviour
{
    public float delay;
    public float period = 0.6f;

    protected override void OnEnable()
    {
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group == null) return;
        UIAnimation pulse = UIAnimation.Alpha(group, 0.25f, 1f, period);
        pulse.loopType = UIAnimation.LoopType.Reverse;
        pulse.style = UIAnimation.Style.EaseOut;
        pulse.startDelay = delay;
        pulse.Play();
    }
}
