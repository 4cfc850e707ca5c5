using Larkwell.Engine;

namespace Larkwell.Platform.Ads;

/// <summary>
/// A house banner: a strip at the top or bottom edge of the canvas, drawn while it is shown and
/// has an advert. Before its first advert arrives a shown banner draws nothing (the room a layout
/// keeps for it stays empty). Tapping it opens the advert full screen.
/// </summary>
public sealed class HouseBannerAd : HouseAd, IBannerAd
{
    private readonly AdPosition position;
    private volatile bool shown = true;
    private GameObject? view;
    private HouseAdCreative? viewCreative;

    internal HouseBannerAd(HouseAdNetwork network, string unitId, AdPosition position) : base(network, unitId)
        => this.position = position;

    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public float height => HouseAdNetwork.BannerHeight;

    /// <summary>Main thread: the strip's object while one is built (active when it is on screen).</summary>
    public GameObject? viewObject => view is { isDestroyed: false } ? view : null;

    public bool isShown => shown;

    public void Show()
    {
        shown = true;
        network.OnMainThread(Refresh);
    }

    public void Hide()
    {
        shown = false;
        network.OnMainThread(Refresh);
    }

    private protected override void AfterLoad() => network.OnMainThread(Refresh);

    private protected override void AfterDestroy() => network.OnMainThread(Refresh);

    private void Refresh()
    {
        HouseAdCreative? creative = lastCreative;
        if (isDestroyed || creative == null)
        {
            if (viewObject != null) Scene.Destroy(view);
            view = null;
            return;
        }
        if (!shown)
        {
            viewObject?.SetActive(false);
            return;
        }
        if (viewObject == null || !ReferenceEquals(viewCreative, creative))
        {
            if (viewObject != null) Scene.Destroy(view);
            GameObject? layer = network.Layer();
            if (layer == null) return;
            view = BannerViewBuilder.Build(layer, position, creative, network.Palette, () => Open(creative));
            viewCreative = creative;
        }
        view!.SetActive(true);
    }

    private void Open(HouseAdCreative creative)
    {
        if (network.isShowingFullScreenAd) return;
        network.Present(FullScreenAdKind.Landing, creative, "",
            opened: () => OnAdOpening?.Invoke(),
            earned: null,
            closed: () => OnAdClosed?.Invoke(),
            failed: e => network.Log.Write(LogLevel.Warning, $"[HouseAds] Banner {unitId} could not open: {e.Message}"));
    }
}
