namespace Larkwell.Engine;

/// <summary>Device services of the current services.</summary>
public static class Device
{
    private static IDevice Current => EngineServices.Current.Device;

    /// <summary>Raised after each <see cref="Vibrate"/> in the current host, so a desktop build can show the buzz.</summary>
    public static event Action? Vibrated
    {
        add { if (EngineHost.Current is { } host) host.vibrated += value; }
        remove { if (EngineHost.Current is { } host) host.vibrated -= value; }
    }

    public static void Vibrate()
    {
        Current.Vibrate();
        EngineHost.Current?.vibrated?.Invoke();
    }

    /// <summary>Screen sleep timeout; -1 keeps the display awake.</summary>
    public static int SleepTimeout
    {
        get => Current.SleepTimeout;
        set => Current.SleepTimeout = value;
    }

    /// <summary>Safe area in canvas units (y down).</summary>
    public static Rect SafeArea => Current.SafeArea;

    public static void MoveTaskToBack() => Current.MoveTaskToBack();
    public static bool OpenUrl(string url) => Current.OpenUrl(url);
    public static bool ShareText(string subject, string text) => Current.ShareText(subject, text);
    public static string? ReadClipboardText() => Current.ReadClipboardText();
    public static Task<string?> ReadClipboardTextAsync() => Current.ReadClipboardTextAsync();
    public static string ApplicationIdentifier => Current.ApplicationIdentifier;
    public static string ApplicationVersion => Current.ApplicationVersion;
}
