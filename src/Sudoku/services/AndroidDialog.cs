using Larkwell;
using Larkwell.Engine;

/// <summary>The scene object a dialog answers to. Filled in by the native dialogs work.</summary>
public class AndroidDialog : Behaviour
{
    public string title = "";
    public string message = "";
    public string yesButtonText = "";
    public string noButtonText = "";
    public string? urlString;

    /// <summary>Either button continues a start-up that waits for the terms dialog.</summary>
    public void OnDialogPopUpCallBack(string buttonIndex)
    {
        if (ScreenManager.Current is { isTerms: true } screens)
        {
            screens.ShowGameStartAd();
            screens.isTerms = false;
        }
        Destroy(gameObject);
    }
}
