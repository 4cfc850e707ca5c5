using System.Text;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Model;

internal static class PuzzleFixtures
{
    /// <summary>Boxes of 2 x 2, givens at the corners of 1 2 3 4 / 3 4 1 2 / 2 1 4 3 / 4 3 2 1.</summary>
    public const string Example4x4 = "42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0";

    /// <summary>Stored solution of the 9 x 9 fixture: a shifted-row pattern that is a valid grid.</summary>
    public static int Solved9(int row, int col) => ((row * 3) + (row / 3) + col) % 9;

    /// <summary>Givens of the 9 x 9 fixture: the main diagonal and the first row.</summary>
    public static bool Given9(int row, int col) => row == col || row == 0;

    public static string Text9x9(string tail = "")
    {
        var text = new StringBuilder("7,3,3");
        for (int row = 0; row < 9; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                text.Append(',');
                if (Given9(row, col))
                {
                    text.Append('t');
                }

                text.Append(Solved9(row, col));
            }
        }

        return text.Append(tail).ToString();
    }

    public static PuzzleData Puzzle4x4(int shift = 0) => new(new PuzzleFile("example", Example4x4), shift, "easy");

    public static PuzzleData Puzzle9x9(int shift = 0) => new(new PuzzleFile("nine", Text9x9()), shift, "medium");

    /// <summary>A shown number that is not the solution of the cell.</summary>
    public static int WrongNumber(PuzzleData puzzle, int row, int col) => (puzzle.GetSolvedNumber(row, col) % puzzle.boardSize) + 1;
}
