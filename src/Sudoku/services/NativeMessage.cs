using Larkwell.Engine;

/// <summary>A one-button message; no dialog service is registered yet, so it is only logged.</summary>
public class NativeMessage
{
    public NativeMessage(string title, string message) : this(title, message, "Ok") { }

    public NativeMessage(string title, string message, string ok)
    {
        this.title = title;
        this.message = message;
        this.ok = ok;
        Log.Info($"[NativeMessage] {title}: {message}");
    }

    public string title { get; }
    public string message { get; }
    public string ok { get; }
}
