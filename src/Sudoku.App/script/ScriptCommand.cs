using System.Numerics;

namespace Larkwell.Sudoku.App;

/// <summary>
/// One UI script line. <see cref="argument"/> is the object path, key name (modifiers first, joined
/// by "+") or shot name; <see cref="row"/>/<see cref="col"/> are a board cell (from 0);
/// <see cref="seconds"/> is a wait or a hold; <see cref="from"/>/<see cref="to"/> are a drag's ends in canvas units.
/// </summary>
public sealed record ScriptCommand(int line, string text, ScriptCommandKind kind, string argument = "", int row = 0, int col = 0, float seconds = 0f,
    Vector2 from = default, Vector2 to = default);
