using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A full-screen page shown by the <see cref="ScreenManager"/>. Showing and hiding run the
/// configured fade or swipe; a hidden screen keeps its object active but draws nothing and takes
/// no input (alpha 0, not interactable, not blocking).
/// </summary>
public partial class Screen : AdjustRectTransformForSafeArea
{
    public string id = "";
    public TransitionInfo showTransition = new();
    public TransitionInfo hideTransition = new();

    // Bumped by every transition, so the end of a hide that a later show overtook leaves the screen visible.
    private int transitionSerial;

    public string Id => id;

    public virtual void Initialize() { }

    public virtual void Show(bool back, bool immediate)
    {
        Transition(true, back, immediate, showTransition);
        GameAnalytics.TrackData(gameObject.name);
    }

    public virtual void Hide(bool back, bool immediate) => Transition(false, back, immediate, hideTransition);

    private void Transition(bool show, bool back, bool immediate, TransitionInfo info)
    {
        int serial = ++transitionSerial;
        if (!info.animate)
        {
            SetVisibility(show);
        }
        else
        {
            SetVisibility(true);
            float duration = immediate ? 0f : info.animationDuration;
            UIAnimation anim;
            if (info.animationType == TransitionInfo.Type.Fade)
            {
                anim = show ? UIAnimation.Alpha(CG, 0f, 1f, duration) : UIAnimation.Alpha(CG, 1f, 0f, duration);
            }
            else
            {
                float w = RectT.rect.width;
                float from = show ? (back ? -w : w) : 0f;
                float to = show ? 0f : (back ? w : -w);
                anim = UIAnimation.PositionX(RectT, from, to, duration);
            }
            anim.style = info.animationStyle;
            anim.animationCurve = info.animationCurve;
            anim.startOnFirstFrame = true;
            if (!show) anim.OnAnimationFinished += _ => { if (serial == transitionSerial) SetVisibility(false); };
            anim.Play();
            if (!show && immediate) SetVisibility(false);
        }
        info.onTransition.Invoke();
    }

    /// <summary>Shown: alpha 1, interactable, blocking input; hidden: the opposite.</summary>
    protected void SetVisibility(bool shown)
    {
        CanvasGroup cg = CG;
        cg.alpha = shown ? 1f : 0f;
        cg.interactable = shown;
        cg.blocksRaycasts = shown;
    }
}
