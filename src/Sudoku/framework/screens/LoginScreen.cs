using System.Collections;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The title screen: counts its showings for the advert policy and shows the banner after a short wait.</summary>
public class LoginScreen : Screen
{
    public Routine? lastRoutine;
    public bool isBannerLoaded;

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        lastRoutine = StartRoutine(ShowBannerWithDelay());
        if (GameManager.Current is GameManager gm)
        {
            gm.titleAdCounter += 1;
            gm.titlePlayBtnCounter += 1;
        }
    }

    public override void Hide(bool back, bool immediate)
    {
        base.Hide(back, immediate);
        AdsManager.Current?.HideBanner();
    }

    public void HideBannerPlayButtonClicked()
    {
        if (lastRoutine != null) StopRoutine(lastRoutine);
        lastRoutine = null;
    }

    /// <summary>The play button: drops the pending banner and goes home.</summary>
    public void PlayClicked()
    {
        HideBannerPlayButtonClicked();
        ScreenManager.Require().Home();
    }

    private IEnumerator ShowBannerWithDelay()
    {
        yield return Wait.Seconds(0.4f);
        if (GameManager.Current is { rateUsShown: true } gm)
        {
            gm.rateUsShown = false;
            yield break;
        }
        isBannerLoaded = false;
        AdsManager.Current?.ShowBanner(out isBannerLoaded);
        adjustForBannerAd = isBannerLoaded;
        AdjustScreen();
    }
}
