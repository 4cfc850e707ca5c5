/*
 * Guards against static fields carrying values from one game into the next within the same
 * process. The test records the values as one text right after a first scene is built, changes
 * them, disposes the scene, builds a second one and expects the same text again. The two helpers
 * work as a pair: one changes the fields, the other reads them. A new class-wide field has to be
 * added to both, or a leftover value in it goes unnoticed.
 */
using Larkwell;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Game;

/// <summary>Class-wide values left by one game (or test) do not reach the next scene.</summary>
public class GameStaticsTests
{
    [Fact]
    public void A_second_game_starts_with_the_class_wide_values_the_first_one_started_with()
    {
        string fresh;
        // The block form disposes the first scene before the second is created, so the two never
        // run side by side.
        using (SceneFixture first = SceneFixture.AtHome(returningPlayer: true))
        {
            // The baseline is read from a real start instead of being written out here, so
            // changing a default does not break the test.
            fresh = ClassWideValues();
            first.StartNewGame();
            first.Tap("GameScreen/View/Tools/NotesButton");
            // The notes switch is turned on through the screen, as a player would do it; the
            // helper called next does not touch it.
            Assert.True(PuzzleBoard.isNotesOn);
            LeaveEveryValueChanged();
            // Without this check the comparison with the second scene could pass simply because
            // nothing had changed.
            Assert.NotEqual(fresh, ClassWideValues());
        }

        using SceneFixture second = SceneFixture.AtHome(returningPlayer: true);
        Assert.Equal(fresh, ClassWideValues());
        // The first run left an active cross promotion behind, both in the configuration text and
        // in the popup manager's fields.
        Assert.False(second.IsShown("TopBar/CrossPromoButton"));
        // The chosen-file hand-over belongs to the new game manager, not to one of the first scene.
        Assert.Same(second.Game, PuzzleGroupData.OnPuzzleFileChosen?.Target);
        // A new game is started so that the label is read where the first run had switched the
        // notes on.
        second.StartNewGame();
        Assert.Equal("OFF", second.TextOf("GameScreen/View/Tools/NotesButton/NotesBadge/Text"));
    }

    private static void LeaveEveryValueChanged()
    {
        PuzzleGroupData.OnPuzzleFileChosen = _ => { };
        // Flipping and adding give a value different from the starting one, whatever that was; the
        // plain assignments below depend on the defaults being different.
        GameManager.rateActive = !GameManager.rateActive;
        GameManager.ratePer_initial += 10;
        GameManager.ratePer_nextSteps += 10;
        GameManager.ratePer_Days += 10;
        GameManager.interstitial_Controller = true;
        RemoteConfigData.isAds_WinEnabled = true;
        RemoteConfigData.adsWinCounter = 4;
        RemoteConfigData.isAds_FailEnabled = true;
        RemoteConfigData.adsFailCounter = 4;
        RemoteConfigData.rateUsData = """{"data":[]}""";
        RemoteConfigData.isAds_AtGameStartEnabled = true;
        RemoteConfigData.adsAtGameStartCounter = 9;
        RemoteConfigData.isFullAdsEnabled = RemoteConfigData.isIntAdsEnabled = RemoteConfigData.isBannerAdEnabled = false;
        RemoteConfigData.isAds_newGameEnabled = RemoteConfigData.isAds_AtHomeEnabled = RemoteConfigData.NotificationsEnabled = false;
        RemoteConfigData.isAds_AtTitleEnabled = RemoteConfigData.isAds_AtTitlePlayBtnEnabled = false;
        RemoteConfigData.adsStartlevel = RemoteConfigData.adsNewGameCounter = RemoteConfigData.adsHomeClickCounter = 7;
        RemoteConfigData.adsAtTitleCounter = RemoteConfigData.adsAtTitlePlayBtnCounter = 7;
        RemoteConfigData.dailyRewardData = """{"data":[]}""";
        // With two dollar signs, double braces insert the package name and single braces stay part
        // of the JSON.
        RemoteConfigData.crossPromoData = $$"""{"data":[{"Active":true,"PackageID":"{{CrossPromoTable.FirstPackage}}","MaxCount":"5","unique_index":"left"}]}""";
        PopupManager.crosspromo_Active = true;
        PopupManager.crossPromo_PackageID = CrossPromoTable.FirstPackage;
        PopupManager.crosspromo_ClickCount = 5;
        PopupManager.crossPromo_UTM_Source = "left";
        PopupManager.crossPromo_UTM_Medium = "left";
        PopupManager.crossPromo_uniqueIndex = "left";
    }

    /// <summary>
    /// The fields are joined in a fixed order so that a single string comparison covers them. The
    /// file-chosen callback is left out, since a new scene installs its own; the test checks its
    /// target instead.
    /// </summary>
    private static string ClassWideValues() => string.Join("|", new object?[]
    {
        PuzzleBoard.isNotesOn, DailyMissionController.instance,
        GameManager.rateActive, GameManager.ratePer_initial, GameManager.ratePer_nextSteps, GameManager.ratePer_Days,
        GameManager.interstitial_Controller,
        RemoteConfigData.isAds_WinEnabled, RemoteConfigData.adsWinCounter, RemoteConfigData.isAds_FailEnabled,
        RemoteConfigData.adsFailCounter, RemoteConfigData.rateUsData, RemoteConfigData.isAds_AtGameStartEnabled,
        RemoteConfigData.adsAtGameStartCounter, RemoteConfigData.crossPromoData,
        RemoteConfigData.isFullAdsEnabled, RemoteConfigData.isIntAdsEnabled, RemoteConfigData.isBannerAdEnabled,
        RemoteConfigData.isAds_newGameEnabled, RemoteConfigData.isAds_AtHomeEnabled, RemoteConfigData.NotificationsEnabled,
        RemoteConfigData.isAds_AtTitleEnabled, RemoteConfigData.isAds_AtTitlePlayBtnEnabled, RemoteConfigData.adsStartlevel,
        RemoteConfigData.adsNewGameCounter, RemoteConfigData.adsHomeClickCounter, RemoteConfigData.adsAtTitleCounter,
        RemoteConfigData.adsAtTitlePlayBtnCounter, RemoteConfigData.dailyRewardData,
        PopupManager.crosspromo_Active, PopupManager.crossPromo_PackageID, PopupManager.crosspromo_ClickCount,
        PopupManager.crossPromo_UTM_Source, PopupManager.crossPromo_UTM_Medium, PopupManager.crossPromo_uniqueIndex,
    });
}
