/*
 * Stands in for an advert network, with each answer and each close under the test's control. The
 * Create methods record every advert in a list; LoadAd only marks it pending, and CompleteLoads
 * later raises its loaded or failed event. Show uses up a loaded full-screen advert and sets the
 * network's fullScreen flag, which closing clears. Events run inside the call that raises them, so
 * a handler may load or show again before that call returns.
 */
using Larkwell.Engine;

namespace Sudoku.Tests.Ads;

/// <summary>
/// An advert network the test drives: loads wait until <see cref="CompleteLoads"/>, shown adverts
/// stay on "screen" until the test closes them, and a rewarded advert pays when the test says.
/// Events are raised on the test's thread at the moment the test calls, as a network's own thread
/// would raise them: the game must hand them to the main thread itself.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>
    /// These lists keep destroyed adverts too, so the newest banner is the last item and live ones
    /// must be filtered by destroyed.
    /// </summary>
    public readonly List<Interstitial> interstitials = [];
    public readonly List<Rewarded> rewardeds = [];
    public readonly List<Banner> banners = [];
    public readonly List<AdRequest> requests = [];
    public bool pauseOnBackground;
    /// <summary>
    /// One flag for interstitials and rewarded adverts together, not a count; banners do not touch
    /// it.
    /// </summary>
    public bool fullScreen;

    public bool isShowingFullScreenAd => fullScreen;

    /// <summary>
    /// The callback runs before Initialize returns, with one adapter ready and one not, so callers
    /// meet both states.
    /// </summary>
    public void Initialize(Action<AdInitializationStatus> onInitialized)
        => onInitialized(new AdInitializationStatus(new Dictionary<string, AdapterStatus>
        {
            ["FakeReady"] = new(AdapterState.Ready, "", 0),
            ["FakeNotReady"] = new(AdapterState.NotReady, "", 0),
        }));

    public void SetAppPauseOnBackground(bool pause) => pauseOnBackground = pause;

    public IBannerAd CreateBanner(string unitId, AdSize size, AdPosition position) => Add(banners, new Banner(this, unitId));

    public IInterstitialAd CreateInterstitial(string unitId) => Add(interstitials, new Interstitial(this, unitId));

    public IRewardedAd CreateRewarded(string unitId) => Add(rewardeds, new Rewarded(this, unitId));

    private static T Add<T>(List<T> list, T item)
    {
        list.Add(item);
        return item;
    }

    /// <summary>Answers every load that is waiting: loaded with <paramref name="fill"/>, else failed.</summary>
    public void CompleteLoads(bool fill = true)
    {
        foreach (Ad ad in All()) ad.Complete(fill);
    }

    /// <summary>
    /// Builds a new collection, so a handler may create adverts while CompleteLoads walks it.
    /// Adverts created that way stay pending until the next call.
    /// </summary>
    public IEnumerable<Ad> All() => [.. interstitials, .. rewardeds, .. banners];

    /// <summary>Interstitials of one unit, oldest first.</summary>
    public List<Interstitial> Slot(string unitId) => interstitials.Where(i => i.unitId == unitId).ToList();

    public int ShowsOf(string unitId) => Slot(unitId).Sum(i => i.shows);

    /// <summary>The interstitial on screen, closed by the player.</summary>
    public void CloseInterstitial()
    {
        // Throws when no interstitial is on screen, so a test cannot close an advert that never
        // showed.
        Interstitial shown = interstitials.Last(i => i.onScreen);
        shown.onScreen = false;
        // Both flags are cleared before the event, so a handler sees the screen free, and one that
        // shows another advert does not have its state overwritten.
        fullScreen = false;
        shown.RaiseClosed();
    }

    public abstract class Ad(FakeAdNetwork network, string unitId)
    {
        public readonly string unitId = unitId;
        public bool pending, loaded, destroyed;
        public int loads;
        public event Action? OnAdLoaded;
        public event Action<AdError>? OnAdFailedToLoad;
        protected FakeAdNetwork network { get; } = network;

        /// <summary>
        /// Loading again drops an advert that was already loaded; it cannot be shown until the new
        /// load is answered.
        /// </summary>
        public void LoadAd(AdRequest request)
        {
            network.requests.Add(request);
            loads++;
            pending = true;
            loaded = false;
        }

        public bool IsLoaded() => loaded && !destroyed;

        public void Destroy() => destroyed = true;

        internal void Complete(bool fill)
        {
            // An advert that asked for nothing, or was destroyed while waiting, gets no event.
            if (!pending || destroyed) return;
            // Cleared before the event, so a handler that retries with LoadAd leaves a new pending
            // load for the next CompleteLoads.
            pending = false;
            loaded = fill;
            if (fill) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke(new AdError("No fill"));
        }
    }

    public sealed class Interstitial(FakeAdNetwork network, string unitId) : Ad(network, unitId), IInterstitialAd
    {
        public int shows;
        public bool onScreen;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;

        public void Show()
        {
            // An advert that is not ready is ignored without an event or a count, so shows counts
            // only real showings.
            if (!IsLoaded()) return;
            // One load pays for one showing; a second Show needs another LoadAd and answer.
            loaded = false;
            shows++;
            onScreen = true;
            network.fullScreen = true;
            OnAdOpening?.Invoke();
        }

        internal void RaiseClosed() => OnAdClosed?.Invoke();
    }

    public sealed class Rewarded(FakeAdNetwork network, string unitId) : Ad(network, unitId), IRewardedAd
    {
        public int shows;
        public event Action? OnAdOpening;
        public event Action<AdError>? OnAdFailedToShow;
        public event Action<AdReward>? OnUserEarnedReward;
        public event Action? OnAdClosed;

        public void Show()
        {
            // Unlike an interstitial, a rewarded advert reports a failed showing, and fullScreen
            // stays as it was.
            if (!IsLoaded())
            {
                OnAdFailedToShow?.Invoke(new AdError("not loaded"));
                return;
            }
            loaded = false;
            shows++;
            network.fullScreen = true;
            OnAdOpening?.Invoke();
        }

        /// <summary>What the game said it grants for the last showing.</summary>
        public string caption = "";

        public void SetRewardCaption(string caption) => this.caption = caption;

        /// <summary>
        /// Neither needs a showing nor ends it, so a test can pay before the close, after it or not
        /// at all.
        /// </summary>
        public void Earn(string type, double amount) => OnUserEarnedReward?.Invoke(new AdReward(type, amount));

        public void Close()
        {
            network.fullScreen = false;
            OnAdClosed?.Invoke();
        }
    }

    public sealed class Banner(FakeAdNetwork network, string unitId) : Ad(network, unitId), IBannerAd
    {
        public bool visible = true;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public float height => 150;

        public void Show() => visible = true;

        public void Hide() => visible = false;

        /// <summary>
        /// Raises opening and closing in one call and leaves fullScreen alone.
        /// </summary>
        internal void Tap()
        {
            OnAdOpening?.Invoke();
            OnAdClosed?.Invoke();
        }
    }
}
