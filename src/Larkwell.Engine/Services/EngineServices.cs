namespace Larkwell.Engine;

/// <summary>
/// The outside world as the engine sees it. A host installs one set as <see cref="Current"/>;
/// the static facades (Prefs, Files, Clock, GameRandom, Network, Device, Log, MainThread) route to it.
/// </summary>
public sealed class EngineServices
{
    public static EngineServices Current { get; set; } = new();

    public IPrefsStore Prefs { get; set; } = null!;
    public IFileSystem Files { get; set; } = null!;
    public IClock Clock { get; set; } = null!;
    public IRandomSource Random { get; set; } = null!;
    public INetworkReachability Network { get; set; } = null!;
    public IDevice Device { get; set; } = null!;
    public IAudioBackend Audio { get; set; } = null!;
    public ILogSink Log { get; set; } = null!;
    public MainThreadQueue MainThread { get; set; } = null!;
}
