namespace Larkwell.Engine;

/// <summary>A device that records what the game asked of it.</summary>
public sealed class TestDevice : IDevice
{
    public int VibrationCount { get; private set; }
    public int MoveTaskToBackCount { get; private set; }
    public List<string> OpenedUrls { get; } = [];
    public List<(string subject, string text)> SharedTexts { get; } = [];

    /// <summary>What <see cref="ShareText"/> answers.</summary>
    public bool ShareSucceeds { get; set; } = true;

    /// <summary>What <see cref="ReadClipboardText"/> answers.</summary>
    public string? ClipboardText { get; set; }

    public int SleepTimeout { get; set; } = -2;
    public Rect SafeArea { get; set; } = new(0, 0, 1080, 1920);
    public string ApplicationIdentifier { get; set; } = "com.example.game";
    public string ApplicationVersion { get; set; } = "1.0.0";

    public void Vibrate() => VibrationCount++;

    public void MoveTaskToBack() => MoveTaskToBackCount++;

    /// <summary>Records and accepts https addresses; refuses others as the desktop device does.</summary>
    public bool OpenUrl(string url)
    {
        if (!DesktopDevice.IsHttps(url, out _)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public string? ReadClipboardText() => ClipboardText;

    /// <summary>When set, <see cref="ReadClipboardTextAsync"/> answers with this task instead (a desktop tool still reading).</summary>
    public Task<string?>? SlowClipboard { get; set; }

    public Task<string?> ReadClipboardTextAsync() => SlowClipboard ?? Task.FromResult(ClipboardText);

    public bool ShareText(string subject, string text)
    {
        SharedTexts.Add((subject, text));
        return ShareSucceeds;
    }
}
