/*
 * Selects the branch of ScriptDriver.Run, and so which ScriptCommand fields are read.
 */
namespace Larkwell.Sudoku.App;

public enum ScriptCommandKind { Tap, Cell, Key, Wait, Shot, Quit, Drag, Hold }
