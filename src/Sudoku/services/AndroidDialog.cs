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
        if (ScreenManager.Exists() && ScreenManager.Instance.isTerms)
        {
            ScreenManager.Instance.ShowGameStartAd();
            ScreenManager.Instance.isTerms = false;
        }
        Destroy(gameObject);
    }
}
