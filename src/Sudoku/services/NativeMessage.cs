using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// A one-button native message, shown at construction: it creates its own answer object
/// (<c>"AndroidMessagePopup"</c>, an <see cref="AndroidMessage"/>) and asks the plugin to show it.
/// Nobody waits for the answer.
/// </summary>
public class NativeMessage
{
    public const string ObjectName = AndroidNative.MessageObjectName;

    public NativeMessage(string title, string message) : this(title, message, "Ok") { }

    public NativeMessage(string title, string message, string ok)
    {
        this.title = title;
        this.message = message;
        this.ok = ok;
        var go = new GameObject(ObjectName);
        AndroidMessage component = go.AddComponent<AndroidMessage>();
        component.title = title;
        component.message = message;
        component.ok = ok;
        AndroidNative.showMessage(title, message, ok);
    }

    public string title { get; }
    public string message { get; }
    public string ok { get; }
}
