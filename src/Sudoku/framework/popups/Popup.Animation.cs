/*
 * Plays a popup's opening and closing animations and moves its state on when they end. Show sets
 * Showing before PlayShowAnimation, whose finish callback turns that into Shown; Hide sets Hidding
 * before PlayHideAnimation, whose callback sets Hidden and switches the object off. Both callbacks
 * test the state first, so a late one changes nothing. A hide that cuts an opening short must call
 * StopAnimations before its own animation starts.
 */
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

public partial class Popup
{
    private void PlayShowAnimation()
    {
        switch (animType)
        {
            case AnimType.Fade:
                {
                    UIAnimation a = FirstFrame(UIAnimation.Alpha(CG, 0f, 1f, animDuration));
                    a.stepsPerSecond = FullScreenFadeSteps;
                    a.OnAnimationFinished += _ => ShowEnded();
                    a.Play();
                    break;
                }
            case AnimType.Zoom:
                {
                    // Three animations share one duration, and only this alpha one carries the
                    // finish callback, so ShowEnded runs once per zoom.
                    UIAnimation a = FirstFrame(UIAnimation.Alpha(CG, 0f, 1f, animDuration));
                    a.style = UIAnimation.Style.EaseOut;
                    a.OnAnimationFinished += _ => ShowEnded();
                    RectTransform target = animContainer ?? RectT;
                    UIAnimation sx = FirstFrame(UIAnimation.ScaleX(target, 0f, 1f, animDuration));
                    UIAnimation sy = FirstFrame(UIAnimation.ScaleY(target, 0f, 1f, animDuration));
                    sx.style = sy.style = UIAnimation.Style.Custom;
                    sx.animationCurve = sy.animationCurve = animCurve;
                    a.Play();
                    sx.Play();
                    sy.Play();
                    // Cleared as the zoom starts, so a hide that cuts it still leaves waiters waiting for its end.
                    // The popup framework also runs without the game manager (its own scenes).
                    GameManager.Current?.isPopupAnimationDone = false;
                    break;
                }
            default:
                {
                    // A slide never animates alpha, and Initialize leaves it at 0, so without this
                    // the panel would slide in unseen.
                    CG.alpha = 1f;
                    RectTransform target = animContainer ?? RectT;
                    float w = target.rect.width;
                    // Starts one panel width to the left: a width of 600 moves x from -600 to 0.
                    UIAnimation a = FirstFrame(UIAnimation.PositionX(target, -w, 0f, animDuration));
                    a.style = UIAnimation.Style.Custom;
                    a.animationCurve = animCurve;
                    a.OnAnimationFinished += _ => ShowEnded();
                    a.Play();
                    break;
                }
        }
    }

    private void PlayHideAnimation()
    {
        // Slide alone reverses its opening move; Fade and Zoom share the fade below. Passing
        // markDone false leaves isPopupAnimationDone as it was.
        if (animType == AnimType.Slide)
        {
            CG.alpha = 1f;
            RectTransform target = animContainer ?? RectT;
            float w = target.rect.width;
            UIAnimation a = FirstFrame(UIAnimation.PositionX(target, 0f, -w, animDuration));
            a.style = UIAnimation.Style.Custom;
            a.animationCurve = animCurve;
            a.OnAnimationFinished += _ => HideEnded(markDone: false);
            a.Play();
            return;
        }
        UIAnimation fade = FirstFrame(UIAnimation.Alpha(CG, 1f, 0f, animDuration));
        fade.style = UIAnimation.Style.EaseOut;
        // The backdrop fades with it: each step redraws the whole screen.
        fade.stepsPerSecond = FullScreenFadeSteps;
        fade.OnAnimationFinished += _ => HideEnded(markDone: true);
        fade.Play();
    }

    /// <summary>Steps a second of a fade of the whole popup, backdrop and all (a zoom's panel moves every frame).</summary>
    public const float FullScreenFadeSteps = 30f;

    private static UIAnimation FirstFrame(UIAnimation a)
    {
        a.startOnFirstFrame = true;
        return a;
    }

    private void ShowEnded()
    {
        if (state == State.Showing) state = State.Shown;
    }

    private void HideEnded(bool markDone)
    {
        // HideWithoutAnim may already have set Hidden, and then there is nothing left to finish.
        if (state != State.Hidding) return;
        state = State.Hidden;
        if (markDone) MarkPopupAnimationDone();
        gameObject.SetActive(false);
    }

    private void StopAnimations()
    {
        UIAnimation.DestroyAllAnimations(gameObject);
        // Scale and slide animations target the container when there is one, so clearing the
        // popup's own object is not enough.
        if (animContainer != null && animContainer.gameObject != gameObject) UIAnimation.DestroyAllAnimations(animContainer.gameObject);
        // A cut zoom leaves the panel at full size for the hide.
        if (animType == AnimType.Zoom) (animContainer ?? RectT).localScale = Vector3.One;
    }

    private static void MarkPopupAnimationDone()
    {
        if (GameManager.Current is not GameManager gm) return;
        // Hide takes the popup off this list through OnHiding, so a finished hide counts the
        // popups still open: two give true, three give false.
        bool manyOpen = PopupManager.Require().activePopups.Count > 2;
        gm.isPopupAnimationDone = !manyOpen;
    }
}
