/*
 * Builds tweens for position, scale, rotation, size, alpha and color, and finds, plays, stops or
 * removes those already on an element. The creators funnel through CreateUIAnimation into
 * GetUIAnimation, which takes over the element's live component of that type or adds one. Those
 * components are the only state, so the lookups scan the object and skip entries whose IsGone is
 * true. Apart from SwapText, creators only store settings; Play() then resolves the target, reads
 * the start value if asked and begins the run.
 */
using Larkwell.Engine;
using EngineColor = Larkwell.Engine.Color;

namespace Larkwell.Sudoku;

// The factory and the lookups by element. A factory animation is returned configured and not yet
// playing, so the caller can set style, curve, delay, loop and listeners before Play().
public partial class UIAnimation
{
    /// <summary>
    /// Each axis is its own type, hence its own component, and writes back only its own coordinate,
    /// so X and Y tweens can run together on one element.
    /// </summary>
    public static UIAnimation PositionX(RectTransform rectT, float from, float to, float duration) => CreateAnimation(rectT, Type.PositionX, from, to, duration);
    public static UIAnimation PositionX(RectTransform rectT, float to, float duration) => CreateAnimation(rectT, Type.PositionX, to, duration);
    public static UIAnimation PositionY(RectTransform rectT, float from, float to, float duration) => CreateAnimation(rectT, Type.PositionY, from, to, duration);
    public static UIAnimation PositionY(RectTransform rectT, float to, float duration) => CreateAnimation(rectT, Type.PositionY, to, duration);
    public static UIAnimation ScaleX(RectTransform rectT, float from, float to, float duration) => CreateAnimation(rectT, Type.ScaleX, from, to, duration);
    public static UIAnimation ScaleX(RectTransform rectT, float to, float duration) => CreateAnimation(rectT, Type.ScaleX, to, duration);
    public static UIAnimation ScaleY(RectTransform rectT, float from, float to, float duration) => CreateAnimation(rectT, Type.ScaleY, from, to, duration);
    public static UIAnimation ScaleY(RectTransform rectT, float to, float duration) => CreateAnimation(rectT, Type.ScaleY, to, duration);
    /// <summary>
    /// Angles are blended as plain numbers, not the shortest way round: from 350 to 10, a linear
    /// run is at 180 halfway.
    /// </summary>
    public static UIAnimation RotationZ(RectTransform rectT, float from, float to, float duration) => CreateAnimation(rectT, Type.RotationZ, from, to, duration);
    public static UIAnimation RotationZ(RectTransform rectT, float to, float duration) => CreateAnimation(rectT, Type.RotationZ, to, duration);
    public static UIAnimation Width(RectTransform rectT, float from, float to, float duration) => CreateAnimation(rectT, Type.Width, from, to, duration);
    public static UIAnimation Width(RectTransform rectT, float to, float duration) => CreateAnimation(rectT, Type.Width, to, duration);
    public static UIAnimation Height(RectTransform rectT, float from, float to, float duration) => CreateAnimation(rectT, Type.Height, from, to, duration);
    public static UIAnimation Height(RectTransform rectT, float to, float duration) => CreateAnimation(rectT, Type.Height, to, duration);
    public static UIAnimation Alpha(CanvasGroup canvasGroup, float from, float to, float duration) => CreateAnimation(canvasGroup, Type.Alpha, from, to, duration);
    public static UIAnimation Alpha(CanvasGroup canvasGroup, float to, float duration) => CreateAnimation(canvasGroup, Type.Alpha, to, duration);

    /// <summary>
    /// The graphic passed in only locates the object; Play() fetches its Graphic again.
    /// </summary>
    public static UIAnimation Color(Graphic graphic, EngineColor from, EngineColor to, float duration)
    {
        UIAnimation anim = CreateUIAnimation(graphic, Type.Color, duration, useCurrentFrom: false);
        anim.fromColor = from;
        anim.toColor = to;
        return anim;
    }

    public static UIAnimation Color(Graphic graphic, EngineColor to, float duration)
    {
        UIAnimation anim = CreateUIAnimation(graphic, Type.Color, duration, useCurrentFrom: true);
        anim.toColor = to;
        return anim;
    }

    /// <summary>
    /// Fades the label out, puts in the new text and fades it back in, each half over
    /// <paramref name="duration"/>. Unlike the other factory calls it starts at once; the
    /// returned animation is the fade-out.
    /// </summary>
    public static UIAnimation SwapText(Text uiText, string text, float duration)
    {
        // Both fades replace the alpha of this color, so a call made while the label is half faded
        // still ends at full opacity.
        EngineColor c = uiText.color;
        UIAnimation fadeOut = Color(uiText, c.WithAlpha(1f), c.WithAlpha(0f), duration);
        fadeOut.style = Style.EaseOut;
        // EndRun marks the fade-out destroyed before raising this event, so the Color call below
        // gets another component, without this handler. A second SwapText during the fade-out
        // reuses the running component and adds its handler after this one; both then run, and the
        // later text stays.
        fadeOut.OnAnimationFinished += _ =>
        {
            uiText.text = text;
            UIAnimation fadeIn = Color(uiText, c.WithAlpha(0f), c.WithAlpha(1f), duration);
            fadeIn.style = Style.EaseOut;
            fadeIn.Play();
        };
        fadeOut.Play();
        return fadeOut;
    }

    /// <summary>The element's live animation of <paramref name="animType"/>, or null.</summary>
    public static UIAnimation? GetAnimation(GameObject target, Type animType)
    {
        foreach (UIAnimation a in target.GetComponents<UIAnimation>())
            if (!a.IsGone && a.type == animType) return a;
        return null;
    }

    public static UIAnimation? GetAnimation(Component target, Type animType) => GetAnimation(target.gameObject, animType);

    /// <summary>The element's live animations with the id, in component order.</summary>
    public static List<UIAnimation> GetAnimationsById(GameObject target, string id)
    {
        var found = new List<UIAnimation>();
        foreach (UIAnimation a in target.GetComponents<UIAnimation>())
            if (!a.IsGone && a.id == id) found.Add(a);
        return found;
    }

    public static List<UIAnimation> GetAnimationsById(Component target, string id) => GetAnimationsById(target.gameObject, id);

    public static void PlayAllById(GameObject target, string animationId)
    {
        // One already running restarts from zero and waits out its startDelay again.
        foreach (UIAnimation a in GetAnimationsById(target, animationId)) a.Play();
    }

    public static void PlayAllById(Component target, string animationId) => PlayAllById(target.gameObject, animationId);

    public static void StopAllById(GameObject target, string animationId)
    {
        // Stopping raises no finished event and does not trigger destroyOnFinish, so these can be
        // played again.
        foreach (UIAnimation a in GetAnimationsById(target, animationId)) a.Stop();
    }

    public static void StopAllById(Component target, string animationId) => StopAllById(target.gameObject, animationId);

    /// <summary>Stops and requests removal of every animation on the element.</summary>
    public static void DestroyAllAnimations(GameObject target)
    {
        foreach (UIAnimation a in target.GetComponents<UIAnimation>())
        {
            a.Stop();
            // Makes the lookups skip this component at once, so a creator called right afterwards
            // adds a new one.
            a.isDestroyed = true;
            Destroy(a);
        }
    }

    public static void DestroyAllAnimations(Component target) => DestroyAllAnimations(target.gameObject);

    private static UIAnimation CreateAnimation(Component target, Type type, float from, float to, float duration)
    {
        // A reused component may still have useCurrentFrom set, and Play() would then overwrite
        // the from value given here.
        UIAnimation anim = CreateUIAnimation(target, type, duration, useCurrentFrom: false);
        anim.fromValue = from;
        anim.toValue = to;
        return anim;
    }

    /// <summary>
    /// The start value is read inside Play(), before any startDelay passes: a width of 100 sent to
    /// 200 is at 150 halfway through a linear run.
    /// </summary>
    private static UIAnimation CreateAnimation(Component target, Type type, float to, float duration)
    {
        UIAnimation anim = CreateUIAnimation(target, type, duration, useCurrentFrom: true);
        anim.toValue = to;
        return anim;
    }

    private static UIAnimation CreateUIAnimation(Component target, Type type, float duration, bool useCurrentFrom)
    {
        UIAnimation anim = GetUIAnimation(target.gameObject, type);
        anim.duration = duration;
        anim.useCurrentFrom = useCurrentFrom;
        // Acts only when a run ends without looping; Repeat and Reverse start another run instead.
        anim.destroyOnFinish = true;
        return anim;
    }

    /// <summary>Reuses the element's live animation of the type (it keeps its other settings) or adds one.</summary>
    private static UIAnimation GetUIAnimation(GameObject target, Type type)
    {
        UIAnimation? anim = GetAnimation(target, type);
        // Style, loop, delay and listeners carry over, and a running tween keeps advancing with
        // the new duration and targets until Play() restarts it.
        if (anim != null) return anim;
        anim = target.AddComponent<UIAnimation>();
        // Init, Check and Apply choose the property by this, and later lookups match on it.
        anim.type = type;
        return anim;
    }
}
