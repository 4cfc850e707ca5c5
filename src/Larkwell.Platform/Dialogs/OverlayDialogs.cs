using System.Globalization;
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Dialogs;

/// <summary>
/// The native dialogs on the desktop: modal panels drawn above everything in the window. A press
/// closes the panel and answers as the platform's plugin does, by a message to the named scene
/// object with the button's index, posted to the main thread (so it arrives at the next frame).
/// </summary>
public sealed class OverlayDialogs : INativeDialogs
{
    public const string DialogObjectName = "NativeDialog";
    public const string MessageObjectName = "NativeMessage";

    public void ShowDialog(string title, string message, string firstButton, string secondButton, DialogAnswerTarget answer)
    {
        GameObject? root = null;
        root = DialogPanel.Build(DialogObjectName, title ?? "", message ?? "",
        [
            new DialogButton(firstButton ?? "", true, () => Answer(root, answer, 0)),
            new DialogButton(secondButton ?? "", false, () => Answer(root, answer, 1)),
        ]).root;
    }

    public void ShowMessage(string title, string message, string button, DialogAnswerTarget answer)
    {
        GameObject? root = null;
        root = DialogPanel.Build(MessageObjectName, title ?? "", message ?? "",
            [new DialogButton(button ?? "", true, () => Answer(root, answer, 0))]).root;
    }

    private static void Answer(GameObject? panel, DialogAnswerTarget answer, int index)
    {
        if (panel == null || panel.isDestroyed || !panel.activeSelf) return;
        // Hidden at once so a second tap in the same frame cannot answer twice.
        panel.SetActive(false);
        Scene.Destroy(panel);
        string arg = index.ToString(CultureInfo.InvariantCulture);
        MainThread.Post(() =>
        {
            GameObject? target = Scene.FindByName(answer.ObjectName);
            if (target == null || target.isDestroyed)
            {
                Log.Warning($"[NativeDialogs] No scene object named \"{answer.ObjectName}\" takes the answer {arg}");
                return;
            }
            target.SendMessage(answer.Method, arg);
        });
    }
}
