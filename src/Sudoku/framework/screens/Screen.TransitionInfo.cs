/*
 * Holds what Screen reads for one show or hide; without animate the switch is instant, and
 * onTransition fires once an animation has started, not when it ends.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class Screen
{
    /// <summary>How a screen appears or disappears.</summary>
    public sealed class TransitionInfo
    {
        public enum Type { Fade = 0, Swipe = 1 }

        public bool animate;
        public Type animationType;
        public float animationDuration = 0.35f;
        public UIAnimation.Style animationStyle = UIAnimation.Style.EaseOut;
        public AnimationCurve animationCurve = AnimationCurve.Linear01;
        public UIEvent onTransition = new();
    }
}
