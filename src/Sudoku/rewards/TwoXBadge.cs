using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The "×2 earned" badge of a doubled reward: shown, then shrunk in from 1.6 times its size.</summary>
internal static class TwoXBadge
{
    public static void Show(GameObject? badge)
    {
        if (badge == null) return;
        badge.SetActive(true);
        foreach (UIAnimation a in (ReadOnlySpan<UIAnimation>)[
            UIAnimation.ScaleX(badge.transform, 1.6f, 1f, 0.4f),
            UIAnimation.ScaleY(badge.transform, 1.6f, 1f, 0.4f)])
        {
            a.style = UIAnimation.Style.EaseIn;
            a.startOnFirstFrame = true;
            a.Play();
        }
    }
}
