using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The bar above the screens; its back button fades in away from the home screen and out on return.</summary>
public class TopBar : Behaviour
{
    private const string HomeId = "main";
    private const float FadeDuration = 0.5f;

    public CanvasGroup? backButton;

    private ScreenManager? subscribed;

    protected override void Start()
    {
        if (backButton != null) SetBackShown(0f);
        subscribed = ScreenManager.Current;
        if (subscribed != null) subscribed.OnSwitchingScreens += OnSwitchingScreens;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnSwitchingScreens -= OnSwitchingScreens;
    }

    public void OnSwitchingScreens(string fromScreenId, string toScreenId)
    {
        if (fromScreenId == HomeId) Fade(0f, 1f);
        else if (toScreenId == HomeId) Fade(1f, 0f);
    }

    private void Fade(float from, float to)
    {
        if (backButton == null) return;
        // An invisible button takes no taps; it does from the moment it starts to appear.
        backButton.interactable = to > 0f;
        backButton.blocksRaycasts = to > 0f;
        UIAnimation fade = UIAnimation.Alpha(backButton, from, to, FadeDuration);
        fade.style = UIAnimation.Style.EaseOut;
        fade.startOnFirstFrame = true;
        fade.Play();
    }

    private void SetBackShown(float alpha)
    {
        backButton!.alpha = alpha;
        backButton.interactable = alpha > 0f;
        backButton.blocksRaycasts = alpha > 0f;
    }
}
