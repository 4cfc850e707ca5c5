/*
 * Checks how remote configuration values reach the static RemoteConfigData members and what the
 * game does with them. AdvertScene supplies a fake configuration whose fetch the test completes or
 * fails by hand, so the state before and after the copy can be compared. The copy runs in a frame
 * after the fetch has answered, never inside the answer itself. Published values replace the
 * in-app defaults, which in turn differ from the initial member values in two places, and this
 * shows whether a copy took place.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Ads;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Services;

public sealed class RemoteConfigCopyTests
{
    /// <summary>
    /// Joins the values by position: eleven switches, eight counters, then three texts with "none"
    /// for null. The expected strings in the tests depend on this order, so a new member changes
    /// them all.
    /// </summary>
    private static string Snapshot() => string.Join(",", new object?[]
    {
        RemoteConfigData.isFullAdsEnabled, RemoteConfigData.isIntAdsEnabled, RemoteConfigData.isBannerAdEnabled,
        RemoteConfigData.isAds_WinEnabled, RemoteConfigData.isAds_FailEnabled, RemoteConfigData.isAds_AtHomeEnabled,
        RemoteConfigData.isAds_AtTitleEnabled, RemoteConfigData.isAds_AtTitlePlayBtnEnabled, RemoteConfigData.isAds_newGameEnabled,
        RemoteConfigData.isAds_AtGameStartEnabled, RemoteConfigData.NotificationsEnabled,
        RemoteConfigData.adsNewGameCounter, RemoteConfigData.adsWinCounter, RemoteConfigData.adsFailCounter,
        RemoteConfigData.adsStartlevel, RemoteConfigData.adsHomeClickCounter, RemoteConfigData.adsAtTitleCounter,
        RemoteConfigData.adsAtTitlePlayBtnCounter, RemoteConfigData.adsAtGameStartCounter,
        RemoteConfigData.crossPromoData ?? "none", RemoteConfigData.dailyRewardData ?? "none", RemoteConfigData.rateUsData ?? "none",
    });

    /// <summary>
    /// The state before any copy: every switch on, every counter 2, no texts.
    /// </summary>
    private const string Initial = "True,True,True,True,True,True,True,True,True,True,True,2,2,2,2,2,2,2,2,none,none,none";

    [Fact]
    public void A_failed_fetch_on_a_fresh_install_copies_the_in_app_defaults_on_the_next_frame()
    {
        using AdvertScene s = AdvertScene.Starting(failFetch: false);
        Assert.Equal(Initial, Snapshot());
        // The first frame starts the dependency check; its answer arrives on the next.
        s.f.Frames(2);
        // A zero expiration asks for a fresh fetch instead of accepting values cached earlier.
        Assert.Equal(TimeSpan.Zero, s.config.lastCacheExpiration);
        Assert.Equal(["All_Interstitial", "All_ADS", "Ad_Banners", "Ads_At_LevelWin", "Ads_At_LevelFail", "Ad_AtHomeClicked_available",
            "Ad_AtTitle_available", "Ads_At_NewLevelStart", "Ad_AtTitlePlayBtn_available", "Ad_AtGameStart_available", "localnotifications",
            "Ad_StartLevel", "Ad_LevelWin_Counter", "Ad_LevelFail_Counter", "Ad_GoHome_Counter", "Ad_TitleCounter", "Ad_NewLevel_Counter",
            "Ad_TitlePlayBtnCounter", "Ad_AtGameStart_counter"], s.config.defaultsOrder);

        s.config.FailFetch();
        // The failure alone changes nothing; the copy waits for the next frame. It then turns the
        // title play button switch off and raises the start level from 2 to 3, the two places
        // where defaults and initial values differ.
        Assert.Equal(Initial, Snapshot());
        s.f.Frames(1);

        // Nothing published: the three texts stay unset, so their consumers keep the built-in ones.
        Assert.Equal("True,True,True,True,True,True,True,False,True,True,True,2,2,2,3,2,2,2,2,none,none,none", Snapshot());
        // The configuration is activated even though the fetch failed.
        Assert.Equal(1, s.config.activations);
        Assert.Empty(s.f.Exceptions);
    }

    /// <summary>
    /// Truncation, not rounding or flooring: 2.9 gives 2 and -1.7 gives -1, where flooring would
    /// give -2. A number beyond the int range, such as 1e12, is held at int.MaxValue instead of
    /// wrapping.
    /// </summary>
    [Fact]
    public void Fetched_values_are_copied_with_numbers_truncated_toward_zero()
    {
        using AdvertScene s = AdvertScene.Starting(failFetch: false, publish: c =>
        {
            c.published["All_ADS"] = "false";
            c.published["Ad_StartLevel"] = "2.9";
            c.published["Ad_LevelWin_Counter"] = "-1.7";
            c.published["Ad_GoHome_Counter"] = "1e12";
            c.published["CrossPromo"] = """{"data":[]}""";
        });
        s.config.CompleteFetch();
        // The dependency check starts in the first frame and answers in the second, and the copy
        // needs one more.
        s.f.Frames(3);

        Assert.False(RemoteConfigData.isFullAdsEnabled);
        Assert.Equal((2, -1, int.MaxValue), (RemoteConfigData.adsStartlevel, RemoteConfigData.adsWinCounter, RemoteConfigData.adsHomeClickCounter));
        Assert.Equal("""{"data":[]}""", RemoteConfigData.crossPromoData);
        Assert.Null(RemoteConfigData.rateUsData);
    }

    /// <summary>
    /// The copy has no rollback. The fail counter is read before the bad start level and becomes 5;
    /// the start level keeps its initial 2, not the default 3, and the home counter and cross
    /// promotion text, read later, are not copied either.
    /// </summary>
    [Fact]
    public void A_value_that_is_not_of_its_type_stops_the_copy_at_that_key_and_the_game_goes_on()
    {
        using AdvertScene s = AdvertScene.Starting(failFetch: false, publish: c =>
        {
            c.published["All_ADS"] = "false";
            c.published["Ad_LevelFail_Counter"] = "5";
            c.published["Ad_StartLevel"] = "three";
            c.published["Ad_GoHome_Counter"] = "7";
            c.published["CrossPromo"] = """{"data":[]}""";
        });
        s.config.CompleteFetch();
        s.f.Frames(3);

        Assert.Equal("False,True,True,True,True,True,True,False,True,True,True,2,2,5,2,2,2,2,2,none,none,none", Snapshot());
        // The bad value may appear in the log at info level, but not as a warning or an error.
        Assert.DoesNotContain(s.f.Log.Lines, l => l.level != LogLevel.Info && l.message.Contains("three", StringComparison.Ordinal));
        s.f.RunUntil(() => s.f.CurrentScreenId == "main", 10, "the home screen");
        Assert.Empty(s.f.Exceptions);
    }

    /// <summary>
    /// Both texts are JSON cut off in the middle. The rate-us text holds Active false before the
    /// break, so rateActive staying true shows that nothing is taken from a partly readable text.
    /// </summary>
    [Fact]
    public void Unreadable_rate_us_and_cross_promotion_texts_keep_their_consumers_previous_values_with_a_warning()
    {
        using AdvertScene s = AdvertScene.Starting(failFetch: false, publish: c =>
        {
            c.published["Rate_MenuControl"] = """{"data":[{"Active":false,"Days_Counter":9""";
            c.published["CrossPromo"] = "[1, 2";
        });
        s.config.CompleteFetch();
        s.f.Seconds(1);

        Assert.True(GameManager.rateActive);
        Assert.Equal(GameManager.DefaultRatePerInitial, GameManager.ratePer_initial);
        Assert.False(PopupManager.crosspromo_Active);
        List<string> warnings = s.f.Log.Messages(LogLevel.Warning).ToList();
        Assert.Contains(warnings, w => w.StartsWith("[GameManager] GetRateMenuData", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.StartsWith("[PopupController] GetCrosspromoValues", StringComparison.Ordinal));
        Assert.Empty(s.f.Exceptions);
    }

    [Fact]
    public void Missing_dependencies_are_logged_and_the_start_goes_on()
    {
        using AdvertScene t = AdvertScene.Starting(failFetch: true, publish: c => c.dependencyStatus = DependencyStatus.UnavailableMissing);
        t.f.Frames(3);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", t.f.Log.Messages(LogLevel.Error));
        // 3 is the in-app default and the initial value is 2, so the defaults were applied in
        // spite of the missing dependencies.
        Assert.Equal(3, RemoteConfigData.adsStartlevel);
    }

    [Fact]
    public void Without_a_configuration_service_the_in_app_defaults_apply_from_the_first_frame()
    {
        using SceneFixture f = SceneFixture.Create(returningPlayer: true);
        // No outside services are registered here, so there is no check or fetch to wait for and a
        // single frame is enough.
        f.Frames(1);
        Assert.Equal(3, RemoteConfigData.adsStartlevel);
        Assert.False(RemoteConfigData.isAds_AtTitlePlayBtnEnabled);
        Assert.Null(RemoteConfigData.rateUsData);
        // Running without the service is a normal state, logged as information.
        Assert.Contains("[GameAnalytics] No remote configuration service; the in-app defaults apply", f.Log.Messages(LogLevel.Info));
        f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen");
        Assert.Empty(f.Exceptions);
    }
}
