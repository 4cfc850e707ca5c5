namespace Larkwell.Engine;

/// <summary>
/// The operating system's dialogs: shown without waiting, answered later by a message to a named
/// scene object (<see cref="GameObject.SendMessage"/> with the pressed button's index as decimal
/// text, "0" for the first button), on the main thread.
/// </summary>
public interface INativeDialogs
{
    /// <summary>A two-button dialog.</summary>
    void ShowDialog(string title, string message, string firstButton, string secondButton, DialogAnswerTarget answer);

    /// <summary>A one-button message.</summary>
    void ShowMessage(string title, string message, string button, DialogAnswerTarget answer);
}
