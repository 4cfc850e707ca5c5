/*
 * Covers the two ways into a Grid, an 81-character line and an array of 81 values, and the way
 * back to text. Cells are indexed from 0 row by row, while error messages name them from 1.
 */
namespace Larkwell.Sudoku.Ladder.Tests;

public class GridTests
{
    [Fact]
    public void Parses_digits_dots_and_zeros_row_by_row()
    {
        string line = "53..7....6..195....98....6.8...6...34..8.3..17...2...6.6....28....419..5....8..79";
        var grid = Grid.Parse(line);

        Assert.Equal(5, grid[0]);
        Assert.Equal(7, grid[0, 4]);
        Assert.Equal(9, grid[8, 8]);
        Assert.Equal(0, grid[2]);
        Assert.Equal(30, grid.ClueCount);
        Assert.Equal(line, grid.ToString());
        // Zeros and dots both mean empty on input, but output uses dots.
        Assert.Equal(line, Grid.Parse(line.Replace('.', '0')).ToString());
        Assert.Equal(grid.ToString(), Grid.FromValues(grid.ToArray()).ToString());
    }

    [Theory]
    [InlineData("123", "81 characters, got 3")]
    [InlineData("", "81 characters, got 0")]
    [InlineData("53..7....6..195....98....6.8...6...34..8.3..17...2...6.6....28....419..5....8..7x", "'x' at position 81 (r9c9)")]
    public void A_bad_line_is_refused_with_a_clear_error(string line, string message)
    {
        var error = Assert.Throws<FormatException>(() => Grid.Parse(line));
        Assert.Contains(message, error.Message);
        // The same bad line must make TryParse return false and leave the grid null, without
        // throwing.
        Assert.False(Grid.TryParse(line, out var grid, out _));
        Assert.Null(grid);
    }

    [Fact]
    public void Values_outside_the_grid_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Grid.FromValues(new int[80]));
        var values = new int[81];
        values[5] = 10;
        // Index 5 is row 0, column 5, reported as r1c6; 10 is one above the highest digit.
        Assert.Contains("r1c6", Assert.Throws<ArgumentException>(() => Grid.FromValues(values)).Message);
    }
}
