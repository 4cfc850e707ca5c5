namespace Larkwell.Engine;

/// <summary>
/// The outside world as the engine sees it. A host makes its set <see cref="Current"/> in its flow;
/// the static facades (Prefs, Files, Clock, GameRandom, Network, Device, Log, MainThread) route to it.
/// Where no host or set was chosen, a shared in-memory one serves, so pure logic runs without a host.
/// </summary>
public sealed class EngineServices
{
    /// <summary>The set of this flow (see <see cref="EngineHost.Current"/>); setting it changes this flow's set only.</summary>
    public static EngineServices Current
    {
        get => EngineScope.Services;
        set => EngineScope.SetServices(value);
    }

    public IPrefsStore Prefs { get; set; } = null!;
    public IFileSystem Files { get; set; } = null!;
    public IClock Clock { get; set; } = null!;
    public IRandomSource Random { get; set; } = null!;
    public INetworkReachability Network { get; set; } = null!;
    public IDevice Device { get; set; } = null!;
    public IAudioBackend Audio { get; set; } = null!;
    public ILogSink Log { get; set; } = null!;
    public MainThreadQueue MainThread { get; set; } = null!;

    /// <summary>The outside services by contract; empty until the program or a test registers them.</summary>
    public PlatformServices Platform { get; } = new();

    /// <summary>
    /// Everything in memory: preferences, files, a fixed manual clock, a seeded random source,
    /// an online network, a recording device, silent audio and a memory log.
    /// </summary>
    public static EngineServices CreateInMemory(int seed = 0) => new()
    {
        Prefs = new MemoryPrefsStore(),
        Files = new MemoryFileSystem(),
        Clock = new ManualClock(),
        Random = new SeededRandom(seed),
        Network = new FixedNetworkReachability(true),
        Device = new TestDevice(),
        Audio = new SilentAudioBackend(),
        Log = new MemoryLogSink(),
        MainThread = new MainThreadQueue(),
    };

    /// <summary>
    /// The desktop set: files, prefs.json and log.txt in <paramref name="dataDir"/>, the system clock,
    /// <paramref name="network"/> = "auto", "online" or "offline", and a random source seeded with
    /// <paramref name="seed"/> (from the clock when none). Audio is silent until the window backend
    /// opens a device and replaces it. <paramref name="applicationIdentifier"/> is the program's
    /// store identifier; <paramref name="firstLogLine"/>, when given, is logged before anything else
    /// (the program's name and version). Throws ArgumentException for an unknown network mode.
    /// </summary>
    public static EngineServices CreateDesktop(string dataDir, string network = "auto", int? seed = null,
        string applicationIdentifier = DesktopDevice.UnnamedIdentifier, string? firstLogLine = null)
    {
        if (!FixedNetworkReachability.TryParseMode(network, out INetworkReachability reachability))
            throw new ArgumentException($"Unknown network mode \"{network}\"; expected auto, online or offline.", nameof(network));
        var files = new DiskFileSystem(dataDir);
        var log = new CompositeLogSink(new ConsoleLogSink(), new FileLogSink(Path.Combine(files.DataPath, "log.txt")));
        if (firstLogLine != null) log.Write(LogLevel.Info, firstLogLine);
        return new EngineServices
        {
            Files = files,
            Log = log,
            Prefs = new JsonFilePrefsStore(Path.Combine(files.DataPath, "prefs.json"), log),
            Clock = new SystemClock(),
            Random = new SeededRandom(seed ?? Environment.TickCount),
            Network = reachability,
            Device = new DesktopDevice(applicationIdentifier),
            Audio = new SilentAudioBackend(),
            MainThread = new MainThreadQueue(),
        };
    }

    /// <summary>The memory log when this set logs to one (the in-memory set does), else null.</summary>
    public MemoryLogSink? MemoryLog => Log as MemoryLogSink;
}
