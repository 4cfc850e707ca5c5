/*
 * Grades message severity; without a sink, GeneratorLog drops only Info.
 */
namespace Larkwell.Sudoku.Generator;

public enum GeneratorLogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
