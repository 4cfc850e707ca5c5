using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A two-button native dialog: <see cref="init"/> creates its own answer object
/// (<c>"AndroidDialogPopup"</c>, an <see cref="AndroidDialog"/>) and asks the plugin to show it.
/// </summary>
public class NativeDialog
{
    public const string ObjectName = AndroidNative.DialogObjectName;

    public string title;
    public string message;
    public string yesButton;
    public string noButton;
    public string? urlString;

    public NativeDialog(string title, string message) : this(title, message, "SignOut", "Cancel") { }

    public NativeDialog(string title, string message, string yesButtonText, string noButtonText)
    {
        this.title = title;
        this.message = message;
        yesButton = yesButtonText;
        noButton = noButtonText;
    }

    public void SetUrlString(string urlString) => this.urlString = urlString;

    public void init()
    {
        var go = new GameObject(ObjectName);
        AndroidDialog dialog = go.AddComponent<AndroidDialog>();
        dialog.title = title;
        dialog.message = message;
        dialog.yes = yesButton;
        dialog.no = noButton;
        AndroidNative.showDialog(title, message, yesButton, noButton);
        dialog.urlString = urlString;
    }
}
