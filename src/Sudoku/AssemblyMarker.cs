/*
 * Declares one empty static class, with no state and no behaviour.
 */
namespace Larkwell.Sudoku;

internal static class AssemblyMarker { }
