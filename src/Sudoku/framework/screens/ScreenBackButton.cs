using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>A back arrow that is hidden on the home screen and fades in once the player moves away from it.</summary>
public class ScreenBackButton : UIBase
{
    public float fadeDuration = 0.5f;

    protected override void Start()
    {
        base.Start();
        GetComponent<Button>()?.onClick.AddListener(OnButtonClicked);
        CG.alpha = 0f;
        SetTakesInput(false);
        ScreenManager.Require().OnSwitchingScreens += OnSwitchingScreens;
    }

    // At shutdown the managers may already be gone; leaving needs none of them.
    protected override void OnDestroy()
    {
        ScreenManager.Current?.OnSwitchingScreens -= OnSwitchingScreens;
        base.OnDestroy();
    }

    private void SetTakesInput(bool value)
    {
        CG.interactable = value;
        CG.blocksRaycasts = value;
    }

    public void OnButtonClicked()
    {
        ScreenManager.Require().Back();
    }

    private void OnSwitchingScreens(string fromId, string toId)
    {
        string home = ScreenManager.Instance.HomeScreenId;
        if (toId == home) Fade(1f, 0f);
        else if (fromId == home) Fade(0f, 1f);
    }

    private void Fade(float from, float to)
    {
        // An arrow that is fading out, or invisible, must not swallow taps meant for what lies below.
        SetTakesInput(to > 0f);
        UIAnimation anim = UIAnimation.Alpha(CG, from, to, fadeDuration);
        anim.style = UIAnimation.Style.EaseOut;
        anim.startOnFirstFrame = true;
        anim.Play();
    }
}
