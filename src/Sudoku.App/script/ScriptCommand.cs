namespace Larkwell.Sudoku.App;

/// <summary>
/// One UI script line. <see cref="argument"/> is the object path, key name or shot name;
/// <see cref="row"/>/<see cref="col"/> are a board cell (from 0); <see cref="seconds"/> is a wait.
/// </summary>
public sealed record ScriptCommand(int line, string text, ScriptCommandKind kind, string argument = "", int row = 0, int col = 0, float seconds = 0f);
