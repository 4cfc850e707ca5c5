namespace Larkwell.Platform.Ads;

/// <summary>Interstitial: closable after a wait. Rewarded: counts down to its reward. Landing: an opened banner, closable at once.</summary>
public enum FullScreenAdKind { Interstitial, Rewarded, Landing }
