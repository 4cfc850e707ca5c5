namespace Larkwell.Sudoku.Ladder;

/// <summary>Diagonal units exist only in diagonal sudoku: index 0 the main diagonal (top left to bottom right), 1 the other.</summary>
public enum UnitKind { Row, Column, Box, Diagonal }
