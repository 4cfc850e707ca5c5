/*
 * Tells Unit what its index counts; Unit's text treats anything but Row and Column as a box.
 */
namespace Larkwell.Sudoku.Ladder;

public enum UnitKind { Row, Column, Box }
