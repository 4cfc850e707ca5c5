using System.Collections;
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The paged instructions ("how_to_play"). Each showing starts on the first page and stops the
/// clock; closed over the game screen for the first time, it brings the banner up, which the
/// game screen held back for it.
/// </summary>
public class HowToPlayPopup : Popup
{
    public const string PopupId = "how_to_play";
    public const string HowToPlayKey = "HOW_TO_PLAY";
    public const float FirstPageX = 872f;
    private const float PauseDelay = 0.2f;

    public RectTransform? content;
    public ScrollSnapRect? sRect;
    public bool isBannerLoaded;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        StartRoutine(PauseAfterDelay());
        // Also the scroller's own idea of the page, so its buttons and swipes start from the first page.
        sRect?.SetPage(0);
        if (content != null) content.anchoredPosition = new Vector2(FirstPageX, 0);
        sRect?.ResetDots();
    }

    public override void OnHiding()
    {
        base.OnHiding();
        if (ScreenManager.Require().CurrentScreenId != GameManager.GameScreenId || Prefs.GetInt(HowToPlayKey, 0) != 0) return;
        Log.Info("[HowToPlayPopup] OnHiding() : First close over the game screen; the banner comes up");
        AdsManager.Current?.ShowBanner(out isBannerLoaded);
        Prefs.SetInt(HowToPlayKey, 1);
    }

    private IEnumerator PauseAfterDelay()
    {
        yield return Wait.Seconds(PauseDelay);
        // Closed within the delay: the popup manager has resumed the game already, and it stays resumed.
        if (state is State.Showing or State.Shown) GameManager.Require().PauseGame();
    }
}
