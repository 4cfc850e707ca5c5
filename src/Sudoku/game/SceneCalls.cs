namespace Larkwell.Sudoku;

/// <summary>
/// The game manager's and currency manager's calls into screens, popups and sound, in one place
/// so that a scene without one of those managers (unit tests, a partial scene) skips the call.
/// </summary>
internal static class SceneCalls
{
    public static string CurrentScreenId() => ScreenManager.Exists() ? ScreenManager.Instance.CurrentScreenId : string.Empty;

    public static void ShowScreen(string screenId)
    {
        if (ScreenManager.Exists()) ScreenManager.Instance.Show(screenId);
    }

    public static void BackTo(string screenId)
    {
        if (ScreenManager.Exists()) ScreenManager.Instance.BackTo(screenId);
    }

    /// <summary>Hides the home menu at once, not as a back move, before an interstitial covers it.</summary>
    public static void HideHomeMenuAtOnce()
    {
        if (ScreenManager.Exists()) ScreenManager.Instance.mainMenu?.Hide(false, true);
    }

    public static bool HasPopupManager() => PopupManager.Exists();

    public static void ShowPopup(string popupId, object[]? data = null, Popup.PopupClosed? closed = null)
    {
        if (PopupManager.Exists()) PopupManager.Instance.Show(popupId, data, closed);
    }

    public static void HidePopup(string popupId)
    {
        if (PopupManager.Exists()) PopupManager.Instance.HidePopup(popupId);
    }

    public static void SetPopupInterstitialFlag()
    {
        if (PopupManager.Exists()) PopupManager.Instance.isInterst = true;
    }

    /// <summary>True (after showing the message) when the device is offline.</summary>
    public static bool ShowNoInternetMessage()
        => PopupManager.Exists() && PopupManager.Instance.NoInternetNativePopup(PopupManager.NetworkTitle, PopupManager.NoInternetMessage);

    public static void PlaySound(string soundId)
    {
        if (SoundManager.Exists()) SoundManager.Instance.Play(soundId);
    }
}
