using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A loading dot that fades in and out for as long as it is shown and something is loading. While
/// the first run's terms dialog waits for its answer nothing loads: the dot rests at full colour,
/// so the window idles behind the dialog instead of drawing 60 frames a second.
/// </summary>
public class PulsingDot : Behaviour
{
    public float delay;
    public float period = 0.6f;

    private UIAnimation? pulse;

    protected override void OnEnable()
    {
        if (!WaitingForAnswer()) StartPulse();
    }

    protected override void OnDisable()
    {
        pulse?.Stop();
        pulse = null;
    }

    protected override void Update()
    {
        if (!WaitingForAnswer())
        {
            if (pulse == null) StartPulse();
            return;
        }
        if (pulse != null)
        {
            pulse.Stop();
            pulse = null;
        }
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group != null && group.alpha != 1f) group.alpha = 1f;
    }

    private static bool WaitingForAnswer() => ScreenManager.Require().isTerms == true;

    private void StartPulse()
    {
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group == null) return;
        pulse = UIAnimation.Alpha(group, 0.25f, 1f, period);
        pulse.loopType = UIAnimation.LoopType.Reverse;
        pulse.style = UIAnimation.Style.EaseOut;
        pulse.startDelay = delay;
        pulse.Play();
    }
}
