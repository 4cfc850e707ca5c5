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
    /// <summary>A first run waiting at its terms dialog, and the next start answering it (the back key answers OK).</summary>
    public required string FirstRunScriptPath { get; init; }
    public required string AnswerTermsScriptPath { get; init; }
}
