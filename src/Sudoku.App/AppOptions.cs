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
    /// <summary>The game server for the games service, remote configuration, analytics and cloud save; null = the local stand-ins.</summary>
    public Uri? ServerUrl { get; init; }
    public bool Dev { get; init; }
    public bool Help { get; init; }
    /// <summary>A puzzle file to open once the home screen shows.</summary>
    public string? PuzzleFile { get; init; }
    /// <summary>A puzzle line to open (with the board's line after it, when given).</summary>
    public string? PuzzleLine { get; init; }
    public bool Version { get; init; }
}
