/*
 * Carries inputs that runs on several threads read without a lock; init-only properties keep them
 * fixed once built.
 */
namespace Larkwell.Tools.Crash;

/// <summary>What every run shares.</summary>
internal sealed class Settings
{
    public required string App { get; init; }
    public required string WorkDir { get; init; }
    public required string StartSave { get; init; }
    public required PlayScript Script { get; init; }
    public required string ScriptPath { get; init; }
    public required string RestartScriptPath { get; init; }
}
