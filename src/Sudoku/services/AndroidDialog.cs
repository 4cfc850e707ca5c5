using System.Globalization;
using Larkwell;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The scene object a two-button dialog answers to. The first button opens the terms page (the
/// terms dialog) or signs out (the sign-out confirmation); either button continues a start-up
/// that waits for the terms dialog. The object removes itself after any answer.
/// </summary>
public class AndroidDialog : Behaviour
{
    public string title = "";
    public string message = "";
    public string yes = "";
    public string no = "";
    public string? urlString;

    /// <summary>Raised with YES or NO when a dialog is answered. Class-wide, as the plugin's event is.</summary>
    public static event Action<MessageState>? onDialogPopupComplete
    {
        add => onDialogPopupCompleteSlot.Value += value;
        remove => onDialogPopupCompleteSlot.Value -= value;
    }
    private static readonly HostLocal<Action<MessageState>?> onDialogPopupCompleteSlot = new();

    public void OnDialogPopUpCallBack(string buttonIndex)
    {
        short index = short.TryParse(buttonIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out short i) ? i : (short)-1;
        if (index == 0)
        {
            PluginManager? plugins = PluginManager.Current;
            if (plugins is { isSignOut: true }) plugins.GooglePlaySignOut();
            else ServiceLinks.Open(ServiceSettings.termsPage);
            ContinueStartUp();
            onDialogPopupCompleteSlot.Value?.Invoke(MessageState.YES);
        }
        else if (index == 1)
        {
            ContinueStartUp();
            onDialogPopupCompleteSlot.Value?.Invoke(MessageState.NO);
        }
        Destroy(gameObject);
    }

    private static void ContinueStartUp()
    {
        if (ScreenManager.Current is not { isTerms: true } screens) return;
        Prefs.SetInt(ScreenManager.TermsOfServiceKey, 1);
        screens.ShowGameStartAd();
        screens.isTerms = false;
    }

    /// <summary>Forgets every listener; part of the game's reset of class-wide values.</summary>
    public static void ResetListeners() => onDialogPopupCompleteSlot.Value = null;
}
