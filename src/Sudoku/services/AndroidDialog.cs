using Larkwell;
using Larkwell.Engine;

/// <summary>The scene object a dialog answers to; it carries the dialog's texts and removes itself after the answer.</summary>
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
