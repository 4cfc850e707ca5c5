using Larkwell.Engine;

namespace Larkwell.Platform.GamesService;

/// <summary>Reads the desktop clipboard's text with wl-paste or xclip, bounded; null when neither gives any.</summary>
public static class ClipboardText
{
    public static string? Read() => DesktopDevice.ReadClipboard();
}
