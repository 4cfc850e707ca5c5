using System.Collections;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// Knows every popup by id, keeps the stack of open popups, pauses the game while popups cover
/// the game screen, and serves the small actions scene buttons call (messages, rate link,
/// sharing, reward routes, cross promotion).
/// </summary>
public partial class PopupManager : SingletonComponent<PopupManager>
{
    public const string RatedGameKey = "RatedGame";
    public const string CrossPromoKeyPrefix = "CP_";
    public const string NetworkTitle = "Network";
    public const string NoInternetMessage = "No Internet Access";

    public List<PopupInfo> popupInfos = [];
    /// <summary>
    /// In opening order: index 0 is the bottom popup, and the last is the one the back key closes.
    /// </summary>
    public List<Popup> activePopups = [];
    /// <summary>
    /// Index 0 goes with "Adcoins", index 1 with "Adhints" and "coinsHints", so both places must
    /// exist.
    /// </summary>
    public Sprite?[] rewardImage = new Sprite?[2];
    public CrossPromoIcons[] promoIcons = [];
    public GameObject? crossPromoButton;
    public Image? crosspromo_Icon;
    /// <summary>
    /// While true, closing the bottom popup over the game does not bring the banner back.
    /// </summary>
    public bool isInterst;

    protected override void Awake()
    {
        base.Awake();
        Input.multiTouchEnabled = false;
        activePopups = [];
        foreach (PopupInfo info in popupInfos)
            info.popup?.Initialize();
    }

    protected override void Start()
    {
        if (Network.IsOnline) StartRoutine(DelayedCrossPromo());
    }

    private IEnumerator DelayedCrossPromo()
    {
        // The config text is read after this wait, so a value that arrives in the meantime is
        // still used.
        yield return Wait.Seconds(0.3f);
        // An empty text is a key the service has no value for: no campaign, nothing to read.
        if (!string.IsNullOrEmpty(RemoteConfigData.crossPromoData)) GetCrosspromoValues(RemoteConfigData.crossPromoData);
    }

    public void Show(string id) => Show(id, null, null);

    public void Show(string id, object[]? inData) => Show(id, inData, null);

    public void Show(string id, object[]? inData, Popup.PopupClosed? popupClosed)
    {
        Popup? popup = GetPopupById(id);
        if (popup == null)
        {
            Log.Error($"[PopupController] Popup with id {id} does not exist");
            return;
        }
        // A popup that is not hidden refuses and is not listed again. OnShowing has already run by
        // the time the popup is added.
        if (popup.Show(inData, popupClosed)) activePopups.Add(popup);
    }

    public void HidePopup(string id) => GetPopupById(id)?.Hide(false, null);

    /// <summary>The back key's close of the top popup; true whenever a popup is open, closed or not.</summary>
    public bool CloseActivePopup()
    {
        if (activePopups.Count == 0) return false;
        Popup top = activePopups[^1];
        if (top.CanAndroidBackClosePopup)
        {
            if (top.gameObject.name == "PauseMenuPopup") GameManager.Require().UnpauseGame();
            top.Hide(true, null);
        }
        return true;
    }

    public Popup? GetPopupById(string id)
    {
        // The first entry with the id wins, and its popup may itself be null, which callers treat
        // like an unknown id.
        for (int i = 0; i < popupInfos.Count; i++)
            if (popupInfos[i].popupId == id) return popupInfos[i].popup;
        return null;
    }

    /// <summary>Empties the stack without hiding anything.</summary>
    public void ClearActivePopups() => activePopups.Clear();

    public void OnPopupHiding(Popup popup)
    {
        int index = activePopups.LastIndexOf(popup);
        // A popup is not listed when it was shown directly or the stack was cleared; pause flag
        // and banner then stay as they are.
        if (index < 0) return;
        // The popup framework also runs without the game's screens (its own scenes).
        bool onGame = ScreenManager.Current?.CurrentScreenId == "game";
        GameManager? gm = GameManager.Current;
        if (index == 0 && onGame)
        {
            if (gm != null) gm.IsPaused = false;
            if (!isInterst) AdsManager.Current?.ShowBanner(out _);
        }
        activePopups.RemoveAt(index);
        // The count after removal has the last word. If A's callback opened B, the stack is [A, B]
        // when A leaves: the flag is cleared above, then set again here because B remains.
        if (onGame && gm != null) gm.IsPaused = activePopups.Count > 0;
    }

    /// <summary>True, after telling the player, when the device is offline.</summary>
    public bool ShowNoInternetMessage() => NoInternetNativePopup(NetworkTitle, NoInternetMessage);

    /// <summary>
    /// True means offline and the player has been told, so callers return on it.
    /// </summary>
    public bool NoInternetNativePopup(string title, string msg)
    {
        if (Network.IsOnline) return false;
        CustomNativePopup(title, msg);
        return true;
    }

    public void CustomNativePopup(string title, string msg) => _ = new NativeMessage(title, msg);

    public void RateUsClicked()
    {
        if (NoInternetNativePopup(NetworkTitle, NoInternetMessage)) return;
        ServiceLinks.Open(ServiceLinks.RateUrl);
        // Reached only when online. RateUsPopup reads this key after the call and closes itself
        // once it is not 0.
        Prefs.SetInt(RatedGameKey, 1);
    }

    public void ShareURLOnSocialNetwork() => ServiceLinks.Share(PuzzleShare.Text(GameManager.Require().ActivePuzzleData));

    /// <summary>
    /// A null or unknown reward does nothing.
    /// </summary>
    public void ShowRewardsPopup(string? reward)
    {
        switch (reward)
        {
            case "coinsHints":
                if (CurrencyManager.Current is not CurrencyManager currencies) return;
                // With coinsToBuyHints at 50, a player with 49 coins gets the shop and one with 50
                // gets the reward popup.
                if (currencies.GetAmount("coins") < currencies.coinsToBuyHints) Show("coin_shop");
                else Show("rewarded", [rewardImage[1]!, "coinsHints"]);
                break;
            case "Adcoins":
            case "Adhints":
                if (NoInternetNativePopup(NetworkTitle, NoInternetMessage)) return;
                Sprite? icon = reward == "Adcoins" ? rewardImage[0] : rewardImage[1];
                AdsManager.Current?.ShowRewardedAd([icon!, reward]);
                break;
        }
    }
}
