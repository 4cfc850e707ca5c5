using Larkwell.Engine;

/// <summary>
/// A two-button dialog. No dialog service is registered yet, so nothing is drawn: the dialog is
/// logged and answers with its second button on the next frame, which lets the first-run start-up
/// go on instead of waiting for an answer that never comes.
/// </summary>
public class NativeDialog
{
    public const string ObjectName = "AndroidDialogPopup";

    public string title;
    public string message;
    public string yesButtonText;
    public string noButtonText;
    public string? urlString;

    public NativeDialog(string title, string message) : this(title, message, "Yes", "No") { }

    public NativeDialog(string title, string message, string yesButtonText, string noButtonText)
    {
        this.title = title;
        this.message = message;
        this.yesButtonText = yesButtonText;
        this.noButtonText = noButtonText;
    }

    public void SetUrlString(string url) => urlString = url;

    public void init()
    {
        Log.Info($"[NativeDialog] {title}: {message}");
        var go = new GameObject(ObjectName);
        AndroidDialog dialog = go.AddComponent<AndroidDialog>();
        dialog.title = title;
        dialog.message = message;
        dialog.yesButtonText = yesButtonText;
        dialog.noButtonText = noButtonText;
        dialog.urlString = urlString;
        MainThread.Post(() => { if (!go.isDestroyed) go.SendMessage("OnDialogPopUpCallBack", "1"); });
    }
}
