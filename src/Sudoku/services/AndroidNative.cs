using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The calls into the native-popup plugin. The plugin shows the popup without the game waiting
/// and answers later by a message to the scene object <see cref="DialogObjectName"/> or
/// <see cref="MessageObjectName"/> with the button's index. Without a dialog service nothing can
/// be shown, so the popup is answered with its default (the second button of a dialog, the only
/// button of a message) on the next frame, and a caller waiting for it goes on.
/// </summary>
public static class AndroidNative
{
    public const string DialogObjectName = "AndroidDialogPopup";
    public const string MessageObjectName = "AndroidMessagePopup";
    public const string DialogAnswerMethod = "OnDialogPopUpCallBack";
    public const string MessageAnswerMethod = "OnMessagePopUpCallBack";

    public static void showDialog(string title, string message, string yes, string no)
    {
        var answer = new DialogAnswerTarget(DialogObjectName, DialogAnswerMethod);
        INativeDialogs? dialogs = OutsideServices.Get<INativeDialogs>();
        if (dialogs != null) dialogs.ShowDialog(title, message, yes, no, answer);
        else Unshown("[NativeDialog]", title, message, answer, "1");
    }

    public static void showMessage(string title, string message, string ok)
    {
        var answer = new DialogAnswerTarget(MessageObjectName, MessageAnswerMethod);
        INativeDialogs? dialogs = OutsideServices.Get<INativeDialogs>();
        if (dialogs != null) dialogs.ShowMessage(title, message, ok, answer);
        else Unshown("[NativeMessage]", title, message, answer, "0");
    }

    private static void Unshown(string tag, string title, string message, DialogAnswerTarget answer, string index)
    {
        Log.Info($"{tag} {title}: {message}");
        MainThread.Post(() =>
        {
            GameObject? target = Scene.FindByName(answer.ObjectName);
            if (target != null && !target.isDestroyed) target.SendMessage(answer.Method, index);
        });
    }
}
