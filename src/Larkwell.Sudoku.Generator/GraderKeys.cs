using System.Collections.Concurrent;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// The grader's memory keys, built once per board side and shared by every creator, so a grading
/// looks keys up without formatting strings.
/// </summary>
internal sealed class GraderKeys
{
    private const int MaxGroupSize = 4;
    internal static readonly string[] UnitKinds = ["row", "col", "box"];
    private static readonly ConcurrentDictionary<(int, int), GraderKeys> cache = new();

    // [kind][groupSize][cell index]
    private readonly string[][][] naked;
    // [kind][unit][groupSize][number]
    private readonly string[][][][] hidden;
    // [box][number]
    private readonly string[][] pointing;
    // [0 = row, 1 = col][line][number]
    private readonly string[][][] boxLine;

    public static GraderKeys For(WorkingBoard board) =>
        cache.GetOrAdd((board.boxRows, board.boxCols), _ => new GraderKeys(board));

    private GraderKeys(WorkingBoard board)
    {
        int size = board.size;
        naked = new string[3][][];
        hidden = new string[3][][][];
        for (int kind = 0; kind < 3; kind++)
        {
            naked[kind] = new string[MaxGroupSize + 1][];
            hidden[kind] = new string[size][][];
            for (int u = 0; u < size; u++)
            {
                hidden[kind][u] = new string[MaxGroupSize + 1][];
                for (int g = 1; g <= MaxGroupSize; g++)
                {
                    hidden[kind][u][g] = new string[size];
                    // Names the unit itself ("col_8"), like the box-line keys, so a group found in
                    // one column does not hide groups of the other columns.
                    for (int n = 0; n < size; n++) hidden[kind][u][g][n] = string.Format("{0}_{1}_{2}", UnitKinds[kind] + "_" + u, g, n);
                }
            }
            for (int g = 1; g <= MaxGroupSize; g++)
            {
                naked[kind][g] = new string[size * size];
                for (int r = 0; r < size; r++)
                    for (int c = 0; c < size; c++)
                        naked[kind][g][r * size + c] = string.Format("{0}_{1}_{2}", UnitKinds[kind], g, $"{r},{c}");
            }
        }
        pointing = new string[size][];
        boxLine = [new string[size][], new string[size][]];
        for (int i = 0; i < size; i++)
        {
            pointing[i] = new string[size];
            boxLine[0][i] = new string[size];
            boxLine[1][i] = new string[size];
            for (int n = 0; n < size; n++)
            {
                pointing[i][n] = string.Format("pp_{0}_{1}", i, n);
                boxLine[0][i][n] = string.Format("blr_{0}_{1}", "row_" + i, n);
                boxLine[1][i][n] = string.Format("blr_{0}_{1}", "col_" + i, n);
            }
        }
    }

    public string Naked(int kind, int groupSize, WorkingBoard.Cell cell) => naked[kind][groupSize][cell.index];

    public string Hidden(int kind, int unit, int groupSize, int number) => hidden[kind][unit][groupSize][number];

    public string Pointing(int box, int number) => pointing[box][number];

    /// <summary>Key of a line: <paramref name="isColumn"/> false for rows.</summary>
    public string BoxLine(bool isColumn, int line, int number) => boxLine[isColumn ? 1 : 0][line][number];
}
