using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The scene object a one-button message answers to; any answer completes it.</summary>
public class AndroidMessage : Behaviour
{
    public string title = "";
    public string message = "";
    public string ok = "Ok";

    /// <summary>Raised with <see cref="MessageState.OK"/> when a message is answered. Class-wide, as the plugin's event is.</summary>
    public static event Action<MessageState>? onMessagePopupComplete
    {
        add => onMessagePopupCompleteSlot.Value += value;
        remove => onMessagePopupCompleteSlot.Value -= value;
    }
    private static readonly HostLocal<Action<MessageState>?> onMessagePopupCompleteSlot = new();

    public void OnMessagePopUpCallBack(string buttonIndex)
    {
        _ = buttonIndex;
        onMessagePopupCompleteSlot.Value?.Invoke(MessageState.OK);
        Destroy(gameObject);
    }

    /// <summary>Forgets every listener; part of the game's reset of class-wide values.</summary>
    public static void ResetListeners() => onMessagePopupCompleteSlot.Value = null;
}
