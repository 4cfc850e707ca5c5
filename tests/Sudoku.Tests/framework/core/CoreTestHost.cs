using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Core;

/// <summary>A fresh host per test over a temporary data folder on disk, with a memory log.</summary>
public sealed class CoreTestHost : IDisposable
{
    public CoreTestHost(string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "larkwell-core-" + Guid.NewGuid().ToString("N"));
        Files = new DiskFileSystem(DataDir);
        Services = EngineServices.CreateInMemory();
        Services.Files = Files;
        Host = new EngineHost(Services);
    }

    public string DataDir { get; }
    public DiskFileSystem Files { get; }
    public EngineServices Services { get; }
    public EngineHost Host { get; }
    public MemoryLogSink Log => Services.MemoryLog!;

    public string SavePath => Path.Combine(DataDir, "save.json");

    /// <summary>The same data folder seen by a new run of the game.</summary>
    public CoreTestHost Restart() => new(DataDir);

    public void Frame() => Host.Tick(1f / 60f);

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
