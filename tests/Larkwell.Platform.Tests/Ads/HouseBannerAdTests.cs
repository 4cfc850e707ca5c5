/*
 * Follows a house banner from load to destruction and through a tap. Its view appears only once
 * the banner is both shown and loaded, and scene changes are read after a frame has run. The tap
 * test also runs the scheduler, because the banner's events are delivered there.
 */
using Larkwell.Engine;
using Larkwell.Platform.Ads;

namespace Larkwell.Platform.Tests;

public class HouseBannerAdTests
{
    [Fact]
    public void A_banner_draws_a_full_width_strip_at_the_bottom_while_shown_and_loaded()
    {
        using var f = new HouseAdFixture();
        var banner = (HouseBannerAd)f.network.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(HouseAdFixture.Request());
        banner.Hide();
        f.Frames();
        Assert.Null(banner.viewObject);

        // Shown again, but the load has not answered yet, so there is still no view; it takes the
        // latency and then a frame.
        banner.Show();
        f.Frames();
        Assert.Null(banner.viewObject);
        f.scheduler.Advance(HouseAdFixture.Latency);
        f.Frames();

        GameObject strip = banner.viewObject!;
        Assert.True(strip.activeInHierarchy);
        Assert.Equal(new Rect(0, 1920 - HouseAdNetwork.BannerHeight, 1080, HouseAdNetwork.BannerHeight), strip.transform.CanvasRect);
        Assert.Equal(HouseAdNetwork.BannerHeight, banner.height);
        Assert.Equal(HouseAdLayer.SortingOrder, strip.transform.parent!.gameObject.GetComponent<Canvas>()!.sortingOrder);

        // Hiding only deactivates the strip. The same object comes back on Show, which is why the
        // reference taken above stays usable until Destroy.
        banner.Hide();
        f.Frames();
        Assert.False(strip.activeInHierarchy);
        banner.Show();
        f.Frames();
        Assert.True(strip.activeInHierarchy);

        banner.Destroy();
        f.Frames(2);
        Assert.Null(banner.viewObject);
    }

    [Fact]
    public void Tapping_the_banner_opens_the_advert_and_closing_it_returns()
    {
        using var f = new HouseAdFixture();
        var banner = (HouseBannerAd)f.network.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.OnAdOpening += () => f.events.Add("opening");
        banner.OnAdClosed += () => f.events.Add("closed");
        banner.LoadAd(HouseAdFixture.Request());
        f.scheduler.Advance(HouseAdFixture.Latency);
        f.Frames();

        f.Tap(banner.viewObject!);
        f.Frames();
        // The opening event waits on the scheduler until its due work is run.
        f.scheduler.RunDue();
        Assert.Equal(["opening"], f.events);
        GameObject close = f.Find("HouseLanding")!.transform.Find("CloseButton")!.gameObject;
        f.Tap(close);
        Assert.Equal(["opening", "closed"], f.events);
    }
}
