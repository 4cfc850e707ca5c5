namespace Larkwell.Sudoku.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public required string DataDir { get; init; }
    /// <summary>"auto", "online" or "offline".</summary>
    public string Network { get; init; } = "auto";
    public int? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>The remote configuration's published file; null = remote-config.json in the data folder.</summary>
    public string? RemoteConfigPath { get; init; }
    public bool Dev { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
