namespace Larkwell.Sudoku.Generator;

public sealed partial class SudokuCreatorWorker
{
    // Cells that leave together: a cell and its 180° partner (the centre alone), or one cell.
    private int[][] orbits = [];
    private int[] digitClues = [];
    private int[] boxClues = [];

    /// <summary>
    /// Removes clues by the <see cref="Shape"/>: draws a target count in its range, then empties
    /// cells (with their 180° partner when symmetric) in random order, each removal kept only
    /// while the solution stays unique and the shape's digit and box rules hold, until the target
    /// is reached or every cell has been tried. True when the clue count ends within the range.
    /// </summary>
    public bool RemoveClues(ClueShape shape)
    {
        var board = WorkingBoard;
        int size = board.size, cells = size * size;
        int target = rand.Next(shape.MinClues, shape.MaxClues + 1);
        PrepareOrbits(cells, shape.Symmetric);
        if (digitClues.Length != size) digitClues = new int[size];
        if (boxClues.Length != size) boxClues = new int[size];
        Array.Clear(digitClues);
        Array.Clear(boxClues);
        foreach (var cell in board.allCells)
        {
            digitClues[cell.number]++;
            boxClues[cell.boxIndex]++;
        }

        int clues = cells;
        var order = orbits;
        Span<int> numbers = stackalloc int[2];
        for (int i = 0; clues > target && i < order.Length; i++)
        {
            if (Stopping) return false;
            int j = rand.Next(i, order.Length);
            (order[i], order[j]) = (order[j], order[i]);
            var orbit = order[i];
            if (clues - orbit.Length < shape.MinClues || !MayRemove(orbit, shape)) continue;

            for (int k = 0; k < orbit.Length; k++)
            {
                var cell = board.allCells[orbit[k]];
                numbers[k] = cell.number;
                board.RemoveNumber(cell.row, cell.col);
            }
            if (SolveBoard(canTimeout: false, onlyOneSolution: true) == SolveBoardResult.Success)
            {
                clues -= orbit.Length;
                for (int k = 0; k < orbit.Length; k++)
                {
                    digitClues[numbers[k]]--;
                    boxClues[board.allCells[orbit[k]].boxIndex]--;
                }
            }
            else
            {
                for (int k = 0; k < orbit.Length; k++)
                {
                    var cell = board.allCells[orbit[k]];
                    board.SetNumber(cell.row, cell.col, numbers[k]);
                }
            }
        }
        return clues >= shape.MinClues && clues <= shape.MaxClues;
    }

    private bool MayRemove(int[] orbit, ClueShape shape)
    {
        if (!shape.EveryDigit && !shape.EveryBox) return true;
        var all = WorkingBoard.allCells;
        // Both cells of a pair may share a digit or a box, so count what the pair takes away.
        for (int k = 0; k < orbit.Length; k++)
        {
            var cell = all[orbit[k]];
            int sameDigit = 0, sameBox = 0;
            foreach (int other in orbit)
            {
                if (all[other].number == cell.number) sameDigit++;
                if (all[other].boxIndex == cell.boxIndex) sameBox++;
            }
            if (shape.EveryDigit && digitClues[cell.number] - sameDigit < 1) return false;
            if (shape.EveryBox && boxClues[cell.boxIndex] - sameBox < 1) return false;
        }
        return true;
    }

    private void PrepareOrbits(int cells, bool symmetric)
    {
        // Rebuilt each time: the order array is shuffled in place and must start the same way
        // for the same seed, whatever attempt came before.
        var list = new List<int[]>(cells);
        for (int i = 0; i < cells; i++)
        {
            int partner = cells - 1 - i;
            if (!symmetric) list.Add([i]);
            else if (partner == i) list.Add([i]);
            else if (partner > i) list.Add([i, partner]);
        }
        orbits = list.ToArray();
    }
}
