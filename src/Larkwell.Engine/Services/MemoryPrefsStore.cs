namespace Larkwell.Engine;

/// <summary>Preferences that live only as long as the process.</summary>
public sealed class MemoryPrefsStore : PrefsStoreBase
{
    private protected override void OnChanged() { }

    private protected override void Warn(string message) => Log.Warning(message);
}
