using Larkwell.Engine;

namespace Larkwell.Platform.GamesService;

/// <summary>Reads the desktop clipboard's text with wl-paste or xclip, bounded (<see cref="ClipboardReader"/>); null when neither gives any.</summary>
public static class ClipboardText
{
    public static string? Read() => ClipboardReader.Read();
}
