using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

public partial class AdsManager
{
    /// <summary>
    /// One interstitial slot with its own advert object and loaded flag. Loading needs either the
    /// master or the interstitial switch; showing needs both, the network, and the start level.
    /// </summary>
    public class Interstitial_Units
    {
        public IInterstitialAd? interstitialAD;
        public string ad_interstitialID = string.Empty;
        public bool isInterstitial_loaded;

        private AdsManager? owner;

        internal void Attach(AdsManager manager, string unitId)
        {
            owner = manager;
            ad_interstitialID = unitId ?? string.Empty;
        }

        private static bool SwitchesOn => RemoteConfigData.isFullAdsEnabled && RemoteConfigData.isIntAdsEnabled;

        // A scene of this part alone (its tests) has no game manager; the default stands in.
        private static bool StartLevelReached => (GameManager.Current?.TotalLevelsDone ?? 0) >= RemoteConfigData.adsStartlevel;

        /// <summary>The slot could show an advert right now; no side effects.</summary>
        public bool IsInitLoaded()
            => Larkwell.Engine.Network.IsOnline && SwitchesOn && StartLevelReached && interstitialAD != null && interstitialAD.IsLoaded();

        public void LoadInterstitial()
        {
            if (!RemoteConfigData.isFullAdsEnabled && !RemoteConfigData.isIntAdsEnabled) return;
            if (isInterstitial_loaded) return;
            IAdNetwork? network = owner?.adNetwork;
            if (owner == null || network == null) return;
            interstitialAD?.Destroy();
            IInterstitialAd ad = network.CreateInterstitial(ad_interstitialID);
            interstitialAD = ad;
            AdsManager manager = owner;
            ad.OnAdLoaded += () => manager.OnMainThread(HandleInterstitialLoaded);
            ad.OnAdFailedToLoad += e => manager.OnMainThread(() => HandleInterstitialFailedToLoad(e));
            ad.OnAdOpening += () => manager.OnMainThread(HandleInterstitialOpened);
            ad.OnAdClosed += () => manager.OnMainThread(HandleInterstitialClosed);
            ad.LoadAd(AdsManager.CreateAdRequest());
            GameAnalytics.AdAnalytics("AD_LOAD_INT");
        }

        /// <summary>Shows the slot's advert and resets every pacing counter that is due; a slot not loaded starts a load instead.</summary>
        public void ShowInterstitial()
        {
            if (!Larkwell.Engine.Network.IsOnline || !SwitchesOn || !StartLevelReached) return;
            if (interstitialAD == null || !interstitialAD.IsLoaded())
            {
                GameManager.interstitial_Controller = false;
                LoadInterstitial();
                return;
            }
            interstitialAD.Show();
            GameManager.interstitial_Controller = true;
            GameManager? gm = GameManager.Current;
            GameAnalytics.LevelAdImpressions(gm?.currLevelName ?? string.Empty);
            GameAnalytics.AdAnalytics("AD_SHOW_INT");
            ResetDueCounters(gm);
        }

        /// <summary>One shown advert satisfies every placement that was due, whichever asked.</summary>
        private static void ResetDueCounters(GameManager? gm)
        {
            if (gm != null)
            {
                if (gm.winCounter >= RemoteConfigData.adsWinCounter) gm.winCounter = 0;
                if (gm.failCounter >= RemoteConfigData.adsFailCounter) gm.failCounter = 0;
                if (gm.homeAdCounter >= RemoteConfigData.adsHomeClickCounter) gm.homeAdCounter = 0;
                if (gm.titleAdCounter >= RemoteConfigData.adsAtTitleCounter) gm.titleAdCounter = 0;
                if (gm.titlePlayBtnCounter >= RemoteConfigData.adsAtTitlePlayBtnCounter) gm.titlePlayBtnCounter = 0;
                if (gm.newGameCounter >= RemoteConfigData.adsNewGameCounter) gm.newGameCounter = 0;
            }
            if (Prefs.GetInt(RemoteConfigData.Ad_AtGameStart_counter, 0) >= RemoteConfigData.adsAtGameStartCounter)
                Prefs.SetInt(RemoteConfigData.Ad_AtGameStart_counter, 0);
        }

        public void HandleInterstitialLoaded()
        {
            isInterstitial_loaded = true;
            Log.Info("HandleInterstitialLoaded event received");
        }

        /// <summary>No retry here: the next placement that finds the slot empty, or the next game screen, loads again.</summary>
        public void HandleInterstitialFailedToLoad(AdError error) => isInterstitial_loaded = false;

        /// <summary>The next advert loads while this one is on screen.</summary>
        public void HandleInterstitialOpened()
        {
            Log.Info("HandleInterstitialOpened event received");
            isInterstitial_loaded = false;
            LoadInterstitial();
        }

        public void HandleInterstitialClosed()
        {
            Log.Info("HandleInterstitialClosed event received");
            AdsManager.CountClosedFullScreenAd();
            GameAnalytics.AdAnalytics("AD_CLOSE_INT");
            GameManager.interstitial_Controller = false;
        }
    }
}
