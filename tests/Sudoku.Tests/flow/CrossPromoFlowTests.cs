/*
 * Feeds campaign JSON to the popup manager and checks when the cross-promotion button on the home
 * screen shows. The campaign data decides whether the button appears, and taps count towards a
 * limit stored in the preferences under the campaign's unique index. FakeLinks records the opened
 * addresses, so no real page is needed.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Flow;

public class CrossPromoFlowTests
{
    /// <summary>
    /// Builds a list with one campaign. Active is a bare JSON boolean, so it is written in lower
    /// case by hand, since C# would format it as "True"; MaxCount is sent as a string. The doubled
    /// dollar sign keeps single braces literal.
    /// </summary>
    private static string Campaign(string uniqueIndex, int maxCount, bool active = true, string package = CrossPromoTable.FirstPackage) =>
        $$"""{"data":[{"Active":{{(active ? "true" : "false")}},"PackageID":"{{package}}","MaxCount":"{{maxCount}}","UTM_Source":"sudoku","UTM_Medium":"home","unique_index":"{{uniqueIndex}}"}]}""";

    [Fact]
    public void The_button_hides_for_good_after_the_click_limit_and_a_new_campaign_shows_it_again()
    {
        var links = new FakeLinks();
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, outsideServices: p => p.Register<ILinks>(links));
        Assert.False(f.IsShown("TopBar/CrossPromoButton"));

        f.Popups.GetCrosspromoValues(Campaign("spring", 2));
        Assert.True(f.IsShown("TopBar/CrossPromoButton"));
        // With a limit of 2, the first tap leaves the button in place and the second reaches the
        // limit and hides it.
        f.Tap("TopBar/CrossPromoButton");
        Assert.True(f.IsShown("TopBar/CrossPromoButton"));
        f.Tap("TopBar/CrossPromoButton");
        Assert.False(f.IsShown("TopBar/CrossPromoButton"));
        Assert.Equal(2, Prefs.GetInt("CP_spring"));
        Assert.Equal(
            $"https://play.google.com/store/apps/details?id={CrossPromoTable.FirstPackage}&referrer=utm_source%3Dsudokuutm_medium%3Dhome",
            links.opened[0]);

        // Leaving home and coming back shows the home screen anew, which must not bring back a
        // button whose limit is used up.
        f.Screens.Show("statistics");
        f.Screens.Back();
        f.Seconds(0.6f);
        Assert.False(f.IsShown("TopBar/CrossPromoButton"));

        // The click count belongs to the index "spring", so a campaign with another index starts
        // with no clicks.
        f.Popups.GetCrosspromoValues(Campaign("summer", 2));
        Assert.True(f.IsShown("TopBar/CrossPromoButton"));
    }

    /// <summary>
    /// Each row breaks exactly one condition: the network, the Active flag, or a package that has
    /// an icon.
    /// </summary>
    [Theory]
    [InlineData(false, true, CrossPromoTable.FirstPackage)]
    [InlineData(true, false, CrossPromoTable.FirstPackage)]
    [InlineData(true, true, "com.example.unknown")]
    public void The_button_stays_hidden_offline_inactive_or_without_an_icon(bool online, bool active, string package)
    {
        using SceneFixture f = SceneFixture.AtHome(online: online, returningPlayer: true);
        f.Popups.GetCrosspromoValues(Campaign("x", 3, active, package));
        Assert.False(f.IsShown("TopBar/CrossPromoButton"));
    }

    [Fact]
    public void The_last_campaign_of_the_list_wins()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // The two entries differ only in flag and index. Had the first one won, the index would be
        // "a" and the button would show.
        f.Popups.GetCrosspromoValues($$"""{"data":[{"Active":true,"PackageID":"{{CrossPromoTable.FirstPackage}}","MaxCount":"5","unique_index":"a"},{"Active":false,"PackageID":"{{CrossPromoTable.FirstPackage}}","MaxCount":"5","unique_index":"b"}]}""");
        Assert.False(PopupManager.crosspromo_Active);
        Assert.Equal("b", PopupManager.crossPromo_uniqueIndex);
        Assert.False(f.IsShown("TopBar/CrossPromoButton"));
    }
}
