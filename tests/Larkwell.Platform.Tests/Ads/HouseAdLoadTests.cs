/*
 * Checks how house adverts answer load and initialise requests. The fixture supplies a network, a
 * hand-driven scheduler and an event list; a test makes a request, advances the scheduler and
 * compares the list. No answer may arrive before its latency has passed, so the tests look both
 * before and after that moment.
 */
using Larkwell.Engine;
using Larkwell.Platform.Ads;

namespace Larkwell.Platform.Tests;

public class HouseAdLoadTests
{
    /// <summary>
    /// The failure text doubles as the expected event. The last row's text ends in "broken" because
    /// the test passes that word as DisabledReason.
    /// </summary>
    public static TheoryData<string, bool, double, bool, string?> Outcomes => new()
    {
        // case, online, fill rate, settings readable, expected failure (null = loaded)
        { "filled", true, 1.0, true, null },
        { "offline", false, 1.0, true, "Network unreachable" },
        { "no fill", true, 0.0, true, "No fill" },
        { "unreadable ads.json", true, 1.0, false, "Adverts are off: broken" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_load_answers_after_its_latency_on_the_event_thread(string name, bool online, double fill, bool serving, string? failure)
    {
        _ = name;
        HouseAdSettings settings = HouseAdSettings.Defaults with
        {
            MinLoadLatency = HouseAdFixture.Latency, MaxLoadLatency = HouseAdFixture.Latency,
            FillRate = fill, Serving = serving, DisabledReason = serving ? null : "broken",
        };
        using var f = new HouseAdFixture(settings, online);
        IInterstitialAd ad = f.network.CreateInterstitial("unit");
        ad.OnAdLoaded += () => f.events.Add("loaded");
        ad.OnAdFailedToLoad += e => f.events.Add(e.Message);

        ad.LoadAd(HouseAdFixture.Request());
        f.scheduler.Advance(HouseAdFixture.Latency - TimeSpan.FromMilliseconds(1));
        Assert.Empty(f.events);
        f.scheduler.Advance(TimeSpan.FromMilliseconds(1));

        Assert.Equal([failure ?? "loaded"], f.events);
        Assert.Equal(failure == null, ad.IsLoaded());
    }

    [Fact]
    public void A_newer_load_replaces_the_answer_of_an_older_one_and_destroy_silences_both()
    {
        using var f = new HouseAdFixture();
        IInterstitialAd ad = f.network.CreateInterstitial("unit");
        ad.OnAdLoaded += () => f.events.Add("loaded");
        ad.LoadAd(HouseAdFixture.Request());
        f.scheduler.Advance(TimeSpan.FromSeconds(0.5));
        // The first load starts at 0 s and the second at 0.5 s. The second answers by 1.5 s, so
        // the latency is at most 1 s and the first would have answered by 1 s. The list is still
        // empty then, which shows that the newer load cancelled it.
        ad.LoadAd(HouseAdFixture.Request());
        f.scheduler.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Empty(f.events);
        f.scheduler.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(["loaded"], f.events);

        IInterstitialAd other = f.network.CreateInterstitial("unit");
        other.OnAdLoaded += () => f.events.Add("other loaded");
        other.LoadAd(HouseAdFixture.Request());
        // Destroyed while its answer is pending, the advert must neither raise its event nor count
        // as loaded once the latency is over.
        other.Destroy();
        f.scheduler.Advance(HouseAdFixture.Latency);
        Assert.Equal(["loaded"], f.events);
        Assert.False(other.IsLoaded());
    }

    [Fact]
    public void Initialisation_reports_the_house_adapter_ready_online_and_not_ready_offline()
    {
        foreach (bool online in new[] { true, false })
        {
            using var f = new HouseAdFixture(online: online);
            AdInitializationStatus? status = null;
            f.network.Initialize(s => status = s);
            Assert.Null(status);
            // The callback comes through the scheduler, offline as well: being offline changes the
            // adapter's state, not whether an answer arrives.
            f.scheduler.Advance(HouseAdFixture.Latency);
            AdapterStatus adapter = Assert.Single(status!.getAdapterStatusMap()).Value;
            Assert.Equal(online ? AdapterState.Ready : AdapterState.NotReady, adapter.InitializationState);
        }
    }

    [Fact]
    public void A_keyword_naming_an_advert_picks_it_otherwise_the_adverts_take_turns()
    {
        using var f = new HouseAdFixture();
        IBannerAd banner = f.network.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Bottom);
        // Advances time past the latency, then runs a frame so that the strip in the scene shows
        // the new advert. Call it once after each LoadAd, since it moves the clock.
        string Title()
        {
            f.scheduler.Advance(HouseAdFixture.Latency);
            f.Frames();
            return f.Find("HouseBanner")!.transform.Find("Title")!.gameObject.GetComponent<Text>()!.text;
        }

        // "Sudoku" names no advert and is passed over; the second keyword decides.
        banner.LoadAd(new AdRequest.Builder().AddKeyword("Sudoku").AddKeyword("lucky-spin").Build());
        Assert.Equal("Lucky spin", Title());
        banner.LoadAd(HouseAdFixture.Request());
        string a = Title();
        banner.LoadAd(HouseAdFixture.Request());
        Assert.NotEqual(a, Title());
    }
}
