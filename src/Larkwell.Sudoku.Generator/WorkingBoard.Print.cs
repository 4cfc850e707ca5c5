/*
 * Renders the board as text for traces and logs without changing it. ToString builds the whole
 * grid and its candidates as one string, while PrintPossibleNumbers logs one line per selected
 * cell. Both rely on Init having set the size and box shape.
 */
using System.Text;

namespace Larkwell.Sudoku.Generator;

public sealed partial class WorkingBoard
{
    /// <summary>
    /// Takes a zero-based number: 8 gives "9" or "I". Callers must handle −1 first, as it would
    /// print as "0" or "@".
    /// </summary>
    public string GetNumberPrintStr(int number) =>
        UseLettersInsteadOfNumbers ? ((char)('A' + number)).ToString() : (number + 1).ToString();

    /// <summary>The grid (boxes spaced apart, "_" for empty), a blank line, then every empty cell's candidates.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        for (int r = 0; r < size; r++)
        {
            if (r > 0)
            {
                sb.Append('\n');
                if (r % boxRows == 0) sb.Append('\n');
            }
            for (int c = 0; c < size; c++)
            {
                if (c > 0 && c % boxCols == 0) sb.Append(' ');
                int n = cells[r][c].number;
                sb.Append(n == -1 ? "_" : GetNumberPrintStr(n));
            }
        }
        sb.Append("\n\n");
        for (int r = 0; r < size; r++)
        {
            // Each cell's line already ends in a newline, so this one leaves a blank line between
            // rows.
            if (r > 0) sb.Append('\n');
            foreach (var cell in cells[r])
            {
                if (cell.HasNumber) continue;
                sb.Append(cell.row).Append(',').Append(cell.col).Append(" | ");
                bool first = true;
                foreach (int n in cell.PossibleNumbers)
                {
                    if (!first) sb.Append('_');
                    sb.Append(n + 1);
                    first = false;
                }
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }

    /// <summary>Logs the candidates of one cell; −1 for the row or column means every row or column.</summary>
    public void PrintPossibleNumbers(int row, int col)
    {
        for (int r = 0; r < size; r++)
        {
            if (row != -1 && r != row) continue;
            for (int c = 0; c < size; c++)
            {
                if (col != -1 && c != col) continue;
                var printed = new List<string>();
                // Filled cells are logged too, with the candidates still in their mask, since
                // SetNumber never alters the cell's own.
                foreach (int n in cells[r][c].PossibleNumbers) printed.Add(GetNumberPrintStr(n));
                GeneratorLog.Info(string.Format("r:{0},c:{1} {2}", r, c, string.Join(",", printed)));
            }
        }
    }
}
