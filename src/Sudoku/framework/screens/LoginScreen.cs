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
        if (GameManager.Exists())
        {
            GameManager.Instance.titleAdCounter += 1;
            GameManager.Instance.titlePlayBtnCounter += 1;
        }
    }

    public override void Hide(bool back, bool immediate)
    {
        base.Hide(back, immediate);
        AdsManager.Instance?.HideBanner();
    }

    public void HideBannerPlayButtonClicked()
    {
        if (lastRoutine != null) StopRoutine(lastRoutine);
        lastRoutine = null;
    }

    private IEnumerator ShowBannerWithDelay()
    {
        yield return Wait.Seconds(0.4f);
        if (GameManager.Exists() && GameManager.Instance.rateUsShown)
        {
            GameManager.Instance.rateUsShown = false;
            yield break;
        }
        isBannerLoaded = false;
        AdsManager.Instance?.ShowBanner(out isBannerLoaded);
        adjustForBannerAd = isBannerLoaded;
        AdjustScreen();
    }
}
