using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// A panel over the current screen. It opens only from the hidden state, animates in and out
/// (fade, zoom or slide), and hands its result to the callback given when it was shown.
/// </summary>
public partial class Popup : UIBase
{
    public enum AnimType { Fade = 0, Zoom = 1, Slide = 2 }

    public enum State { Shown = 0, Hidden = 1, Showing = 2, Hidding = 3 }

    /// <summary>Called once, when the popup starts to hide; cancelled is true for the back key.</summary>
    public delegate void PopupClosed(bool cancelled, object[]? outData);

    public bool canAndroidBackClosePopup = true;
    public float animDuration = 0.3f;
    public AnimType animType = AnimType.Zoom;
    public AnimationCurve animCurve = AnimationCurve.Linear01;
    public RectTransform? animContainer;
    public State state = State.Hidden;
    public PopupClosed? callback;

    public bool CanAndroidBackClosePopup => canAndroidBackClosePopup;

    public virtual void Initialize()
    {
        gameObject.SetActive(false);
        CG.alpha = 0f;
        state = State.Hidden;
    }

    public void Show() => Show(null, null);

    public bool Show(object[]? inData, PopupClosed? callback)
    {
        // The result tells the popup manager whether to stack this popup, so one that is already
        // open is not stacked twice.
        if (state != State.Hidden) return false;
        GameAnalytics.TrackData(gameObject.name);
        this.callback = callback;
        state = State.Showing;
        gameObject.SetActive(true);
        CG.interactable = true;
        CG.blocksRaycasts = true;
        PlayShowAnimation();
        if (gameObject.name == "DailyRewardPopup" && DailyRewardsManager.Current is DailyRewardsManager daily)
        {
            daily.CheckRewards();
            daily.UpdateUI();
        }
        OnShowing(inData);
        // The popup framework also runs without the game's screens and game manager (its own scenes); those parts skip.
        if (ScreenManager.Current?.CurrentScreenId == "game") AdsManager.Current?.HideBanner();
        return true;
    }

    public void Hide(bool cancelled) => Hide(cancelled, null);

    public void Hide(bool cancelled, object[]? outData)
    {
        if (state is State.Hidden or State.Hidding) return;
        if (state == State.Showing) StopAnimations();
        state = State.Hidding;
        // State and field change before the call, so a callback that hides this popup again
        // returns at once and is not invoked a second time. The popup is still on the stack here,
        // and one opened by the callback through the manager lands above it.
        PopupClosed? closed = callback;
        callback = null;
        closed?.Invoke(cancelled, outData);
        CG.interactable = false;
        PlayHideAnimation();
        OnHiding();
    }

    public void HideWithAction(string action) => Hide(false, [action]);

    /// <summary>
    /// Closes in one step without invoking the callback; a hide already under way is left to finish
    /// its motion.
    /// </summary>
    public void HideWithoutAnim()
    {
        if (state is State.Hidden or State.Hidding) return;
        if (state == State.Showing) StopAnimations();
        state = State.Hidden;
        OnHiding();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Stops no animation: it only recomputes the game manager's done flag from the number of open
    /// popups.
    /// </summary>
    public void SetAnimOff() => MarkPopupAnimationDone();

    public virtual void OnShowing(object[]? inData) { }

    public virtual void OnHiding()
    {
        GameManager.Current?.stopMistakes = false;
        PopupManager.Require().OnPopupHiding(this);
    }
}
