using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>
/// A full-screen house advert on the top canvas. It counts real (unscaled) time: an interstitial
/// offers its close button after <see cref="closeDelay"/>; a rewarded advert counts down
/// <see cref="rewardDelay"/> and then reports the reward; closing early forfeits it. The back key
/// closes it once the close button shows.
/// </summary>
internal sealed class FullScreenAdView : Behaviour, IFrameDemand
{
    public FullScreenAdKind kind;
    public float closeDelay;
    public float rewardDelay;
    public bool pauseInBackground;
    public string rewardCaption = "";

    internal Action? onEarned;
    internal Action? onClosed;
    internal Text? countdown;
    internal Image? progress;
    internal GameObject? closeButton;
    internal Text? closeCaption;

    private float elapsed;
    private bool paused;
    private bool earned;
    private bool finished;
    private int shownSecond = -1;

    public bool isClosable => elapsed >= closeDelay;
    public bool hasEarned => earned;
    public bool isFinished => finished;

    // The window sleeps between frames when nothing is due: the countdown needs each new second,
    // and the close button its moment.
    public double SecondsUntilFrameNeeded()
    {
        if (finished || paused) return double.PositiveInfinity;
        double toSecond = 1.0 - (elapsed - Math.Floor(elapsed));
        double toClose = elapsed < closeDelay ? closeDelay - elapsed : double.PositiveInfinity;
        return Math.Max(0, Math.Min(toSecond, toClose));
    }

    protected override void Update()
    {
        if (finished) return;
        if (!paused) elapsed += Time.unscaledDeltaTime;
        Refresh();
        if (isClosable && (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Back))) Close();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pauseInBackground) paused = pause;
    }

    /// <summary>Brings the labels to the current time; the builder calls it once so the first frame is right.</summary>
    internal void Refresh()
    {
        if (kind == FullScreenAdKind.Rewarded)
        {
            if (!earned && elapsed >= rewardDelay)
            {
                earned = true;
                onEarned?.Invoke();
            }
            if (progress != null) progress.fillAmount = rewardDelay <= 0 ? 1 : MathF.Min(1, elapsed / rewardDelay);
            int left = earned ? 0 : (int)MathF.Ceiling(rewardDelay - elapsed);
            if (left != shownSecond && countdown != null)
            {
                shownSecond = left;
                countdown.text = earned
                    ? Tr.T("Reward earned: {0}", Tr.T(rewardCaption))
                    : Tr.T("Reward in {0} s", left);
            }
        }
        else if (!isClosable)
        {
            int left = (int)MathF.Ceiling(closeDelay - elapsed);
            if (left != shownSecond && closeCaption != null)
            {
                shownSecond = left;
                closeCaption.text = left.ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (shownSecond != 0 && closeCaption != null)
        {
            shownSecond = 0;
            closeCaption.text = "\u00d7";
            closeCaption.fontSize = 72;
            if (closeButton?.GetComponent<Button>() is { } b) b.interactable = true;
        }
    }

    public void Close()
    {
        if (finished || !isClosable) return;
        finished = true;
        onClosed?.Invoke();
        Scene.Destroy(gameObject);
    }
}
