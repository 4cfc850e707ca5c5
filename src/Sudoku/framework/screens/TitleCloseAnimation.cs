/*
 * Waits for one animator bool and then runs the closing a single time, since isClosing is never
 * reset. ScreenManager sets a bool of the same name on its title animator and waits at least 1 s
 * before moving on, which leaves room for the default 0.8 s here.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Plays the loading title's closing when its animator's "isClose" turns on: the title shrinks and
/// fades away while the loading dots stop.
/// </summary>
public class TitleCloseAnimation : Behaviour
{
    public const string CloseParameter = "isClose";

    public Animator? animator;
    public RectTransform? title;
    public CanvasGroup? titleGroup;
    public GameObject? dots;
    public float duration = 0.8f;

    public bool isClosing { get; private set; }

    protected override void Start()
    {
        if (animator == null) return;
        animator.OnBoolChanged += OnBoolChanged;
        // The bool may have turned on before the subscription, and that change would not be
        // reported again.
        if (animator.GetBool(CloseParameter)) Close();
    }

    protected override void OnDestroy()
    {
        if (animator != null) animator.OnBoolChanged -= OnBoolChanged;
    }

    private void OnBoolChanged(string parameter, bool value)
    {
        if (parameter == CloseParameter && value) Close();
    }

    private void Close()
    {
        if (isClosing) return;
        isClosing = true;
        dots?.SetActive(false);
        if (title != null)
        {
            // Both axes share range, time and easing, so the title keeps its proportions while
            // shrinking to 55 percent.
            foreach (UIAnimation a in new[] { UIAnimation.ScaleX(title, 1f, 0.55f, duration), UIAnimation.ScaleY(title, 1f, 0.55f, duration) })
            {
                a.style = UIAnimation.Style.EaseIn;
                a.startOnFirstFrame = true;
                a.Play();
            }
        }
        if (titleGroup != null)
        {
            UIAnimation fade = UIAnimation.Alpha(titleGroup, 1f, 0f, duration);
            fade.style = UIAnimation.Style.EaseIn;
            fade.startOnFirstFrame = true;
            fade.Play();
        }
    }
}
