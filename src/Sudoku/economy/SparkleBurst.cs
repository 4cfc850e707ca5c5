using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A particle-like burst: each time the object is shown, its children fly out from the centre
/// along their resting direction, spin a little and fade, so the reward seems to sparkle.
/// </summary>
public class SparkleBurst : Behaviour
{
    public float duration = 0.9f;
    public float spread = 1.6f;

    private Vector2[] rest = [];

    protected override void Awake()
    {
        RectTransform t = transform;
        rest = new Vector2[t.childCount];
        for (int i = 0; i < rest.Length; i++) rest[i] = t.GetChild(i).anchoredPosition;
    }

    protected override void OnEnable()
    {
        RectTransform t = transform;
        for (int i = 0; i < rest.Length && i < t.childCount; i++)
        {
            RectTransform child = t.GetChild(i);
            float delay = i % 3 * 0.06f;
            Play(UIAnimation.PositionX(child, rest[i].X * 0.2f, rest[i].X * spread, duration), delay, UIAnimation.Style.EaseOut);
            Play(UIAnimation.PositionY(child, rest[i].Y * 0.2f, rest[i].Y * spread, duration), delay, UIAnimation.Style.EaseOut);
            Play(UIAnimation.RotationZ(child, 0f, i % 2 == 0 ? 90f : -90f, duration), delay, UIAnimation.Style.Linear);
            CanvasGroup group = child.gameObject.GetComponent<CanvasGroup>() ?? child.gameObject.AddComponent<CanvasGroup>();
            Play(UIAnimation.Alpha(group, 1f, 0f, duration), delay, UIAnimation.Style.EaseIn);
        }
    }

    private static void Play(UIAnimation animation, float delay, UIAnimation.Style style)
    {
        animation.style = style;
        animation.startDelay = delay;
        animation.startOnFirstFrame = true;
        animation.Play();
    }
}
