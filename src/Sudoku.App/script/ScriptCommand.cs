namespace Larkwell.Sudoku.App;

/// <summary>
/// One UI script line. <see cref="argument"/> is the object path, key name or shot name;
/// <see cref="row"/>/<see cref="col"/> are a board cell (from 0); <see cref="seconds"/> is a wait or
/// a drag's length; a drag runs from (<see cref="x1"/>, <see cref="y1"/>) to (<see cref="x2"/>, <see cref="y2"/>) in canvas units.
/// </summary>
public sealed record ScriptCommand(int line, string text, ScriptCommandKind kind, string argument = "", int row = 0, int col = 0, float seconds = 0f,
    float x1 = 0f, float y1 = 0f, float x2 = 0f, float y2 = 0f);
