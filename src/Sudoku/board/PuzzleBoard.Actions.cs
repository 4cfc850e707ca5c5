using System.Collections;
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class PuzzleBoard
{
    private const string HintsCurrency = "hints";
    private Routine? messageRoutine;

    /// <summary>Enters a number, or toggles it as a note in notes mode, in the selected cell.</summary>
    public void SetNumber(int number)
    {
        int row = selectedCellRow, col = selectedCellCol;
        if (activePuzzleData == null || GetCell(row, col) == null)
        {
            Log.Error("[PuzzleBoard] SetNumber(int number) : Could not set number.");
            return;
        }
        PuzzleData puzzle = activePuzzleData;
        if (number < 1 || number > puzzle.boardSize)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "[PuzzleBoard] SetNumber(int number) : The given number is out of bounds for the board, number: {0}, bounds:[1,{1}]", number, puzzle.boardSize));
            return;
        }
        PuzzleData.CellType type = puzzle.GetCellType(row, col);
        if (type == PuzzleData.CellType.Clue || type == PuzzleData.CellType.Hint) return;

        GameManager? gm = GameManager.Current;
        if (gm != null)
        {
            gm.isErased = false;
            gm.isUndo = false;
        }
        puzzle.BeginUndo();
        if (isNotesOn)
        {
            bool added = puzzle.ToggleNote(row, col, number);
            // A note over a number takes the number off the board; its button must come back.
            if (type != PuzzleData.CellType.Blank) CheckBoard();
            PlaySound(added ? "number-placed" : "erased");
        }
        else if (puzzle.SetPlacedNumber(row, col, number))
        {
            RemoveNotesForPlacedNumber(row, col, number);
            if (!CheckBoard()) AnimateSequence();
            bool wrong = ShowIncorrectNumbers && puzzle.GetCellType(row, col) == PuzzleData.CellType.Incorrect;
            PlaySound(wrong ? "number-incorrect" : "number-placed");
        }
        puzzle.EndUndo();
        ResetCell(row, col, true);
    }

    /// <summary>Takes a placed number out of the notes of its row, column and box (and diagonals or cage), in the same undo group.</summary>
    private void RemoveNotesForPlacedNumber(int row, int col, int number)
    {
        GameManager? gm = GameManager.Current;
        PuzzleData puzzle = activePuzzleData!;
        if (gm == null || !gm.removeNumbersFromNotes) return;
        if (gm.showIncorrectNumbers && puzzle.GetCellType(row, col) == PuzzleData.CellType.Incorrect) return;

        foreach (int peer in puzzle.PeersOf(row, col)) RemoveNoteAndRedraw(peer / puzzle.boardSize, peer % puzzle.boardSize, number);
    }

    private void RemoveNoteAndRedraw(int row, int col, int number)
    {
        if (activePuzzleData!.RemoveNote(row, col, number)) ResetCell(row, col, false);
    }

    /// <summary>
    /// Checks the whole board, reports a solve and hides the buttons of complete numbers. Only the
    /// game manager's running puzzle is reported: a solved puzzle that stays on the board after the
    /// game has moved on is redrawn by settings and theme changes, and must not count again.
    /// </summary>
    public bool CheckBoard()
    {
        if (activePuzzleData == null) return false;
        bool complete = activePuzzleData.CheckBoard(out List<int> numberCounts);
        GameManager? gm = GameManager.Current;
        if (complete && gm != null && ReferenceEquals(gm.ActivePuzzleData, activePuzzleData))
        {
            gm.ActivePuzzleCompleted();
            PlaySound("puzzle-complete");
        }
        if (gm != null && gm.hideAllPlacedNumbers)
        {
            for (int k = 0; k < numberCounts.Count && k < numberButtons.Count; k++)
                numberButtons[k].SetVisible(numberCounts[k] < activePuzzleData.boardSize);
        }
        return complete;
    }

    public void ToggleNotes()
    {
        isNotesOn = !isNotesOn;
        ShowNotesState();
    }

    private void ShowNotesState()
    {
        if (noteOnOffText != null) noteOnOffText.text = isNotesOn ? Tr.Mark("ON") : Tr.Mark("OFF");
        if (noteOnOffBkgImage != null) noteOnOffBkgImage.color = isNotesOn ? noteOnColor : noteOffColor;
    }

    /// <summary>Clears the selected cell's number, or its notes in notes mode.</summary>
    public void Erase()
    {
        int row = selectedCellRow, col = selectedCellCol;
        PuzzleBoardCell? cell = GetCell(row, col);
        if (activePuzzleData == null || cell == null) return;
        PuzzleData puzzle = activePuzzleData;
        PuzzleData.CellType type = puzzle.GetCellType(row, col);
        if (type == PuzzleData.CellType.Clue || type == PuzzleData.CellType.Hint)
        {
            ShowMessage(Tr.Mark("Can't erase pre-filled cell"));
            return;
        }
        if (type == PuzzleData.CellType.Blank && (!isNotesOn || cell.isEmptyNotes()))
        {
            ShowMessage(Tr.Mark("Can't erase blank cell"));
            return;
        }

        PlaySound("erased");
        GameManager? gm = GameManager.Current;
        if (gm != null) gm.isErased = type == PuzzleData.CellType.Incorrect;
        puzzle.BeginUndo();
        puzzle.RemoveNumbers(row, col);
        puzzle.EndUndo();
        ResetCell(row, col, true);
        CheckBoard();
    }

    /// <summary>Undoes the last move; the first cell it touched becomes the selection.</summary>
    public void Undo()
    {
        if (activePuzzleData == null) return;
        if (activePuzzleData.UndoLastMove(out List<int[]> changedCells)) ShowReplayedCells(activePuzzleData, changedCells);
    }

    /// <summary>
    /// Redraws the cells an undo or redo changed, the first of them selected. A wrong number shown
    /// again is not a fresh mistake: it was counted when it was first entered.
    /// </summary>
    private void ShowReplayedCells(PuzzleData puzzle, List<int[]> changedCells)
    {
        GameManager? gm = GameManager.Current;
        for (int i = 0; i < changedCells.Count; i++)
        {
            int row = changedCells[i][0], col = changedCells[i][1];
            if (i == 0)
            {
                selectedCellRow = row;
                selectedCellCol = col;
            }
            if (gm != null && puzzle.GetCellType(row, col) == PuzzleData.CellType.Incorrect)
            {
                gm.isUndo = true;
                gm.isErased = true;
            }
            ResetCell(row, col, true);
        }
        CheckBoard();
        PlaySound("undo");
    }

    /// <summary>Reveals the selected cell's solution for one hint from the stock.</summary>
    public void Hint()
    {
        if (TeachHint()) return;
        int row = selectedCellRow, col = selectedCellCol;
        if (activePuzzleData == null || GetCell(row, col) == null) return;
        PuzzleData puzzle = activePuzzleData;
        PuzzleData.CellType type = puzzle.GetCellType(row, col);
        if (type == PuzzleData.CellType.Hint || type == PuzzleData.CellType.Clue)
        {
            ShowMessage(Tr.Mark("Can't place hint here"));
            PlaySound("wrong_sound");
            return;
        }
        CurrencyManager? currencies = CurrencyManager.Current;
        if (currencies == null || !currencies.TrySpend(HintsCurrency, 1)) return;

        GameAnalytics.SpendVirtualCurrency("Place a HintNum", 1, "Hints", 1);
        if (PlayerOptions.TeachingHints && !TeachingHints.CanTeach(puzzle)) ShowMessage(Tr.Mark("Lessons cover 9 × 9 puzzles: this hint reveals the cell."));
        puzzle.ShowHint(row, col);
        // The hint's number leaves the notes of its row, column and box as a player's would; the hint
        // itself cannot be undone, so those notes are one undo step of their own (opened after
        // ShowHint, which drops the hint cell's history and with it any group left empty).
        puzzle.BeginUndo();
        RemoveNotesForPlacedNumber(row, col, puzzle.GetSolvedNumber(row, col));
        puzzle.EndUndo();
        DailyMissionController.instance?.MissionProgressUpdate(1, DailyMissionTypes.Hints);
        ResetCell(row, col, true);
        if (!CheckBoard()) AnimateSequence();
        PlaySound("hint-placed");
    }

    /// <summary>Fills every cell with its solution through the normal rules (developer control).</summary>
    public void CompleteActivePuzzle()
    {
        PuzzleData? puzzle = GameManager.Require().ActivePuzzleData;
        if (puzzle == null) return;
        for (int row = 0; row < puzzle.boardSize; row++)
        {
            for (int col = 0; col < puzzle.boardSize; col++)
            {
                if (GetCell(row, col) == null) continue;
                selectedCellRow = row;
                selectedCellCol = col;
                SetNumber(puzzle.GetCorrectNumber(row, col));
            }
        }
    }

    private void ShowMessage(string message)
    {
        PuzzleBoardCell? cell = GetCell(selectedCellRow, selectedCellCol);
        if (cell == null || !gameObject.activeInHierarchy) return;
        // A new message replaces the one showing, so each stays its full second.
        if (messageRoutine != null) StopRoutine(messageRoutine);
        messageRoutine = StartRoutine(ShowMsgAtPos(message, cell.transform.localPosition, selectedCellCol));
    }

    /// <summary>
    /// The bubble beside a cell: above it, or below it when above would leave the board (and cover
    /// the header); sized to its text, kept inside the board's width, its arrow on the cell. The
    /// placement follows from <paramref name="position"/> alone; <paramref name="column"/> is kept for callers.
    /// </summary>
    public IEnumerator ShowMsgAtPos(string message, Vector3 position, int column)
    {
        if (MsgBoxParent == null) yield break;
        RectTransform box = MsgBoxParent.transform;
        box.localPosition = new Vector3(position.X, position.Y, box.localPosition.Z);
        if (MsgBoxText != null) MsgBoxText.text = message;
        if (MsgBubble != null) PlaceBubble(MsgBubble, position);
        MsgBoxParent.SetActive(true);
        yield return Wait.Seconds(1f);
        MsgBoxParent.SetActive(false);
        messageRoutine = null;
    }

    private const float BubbleGap = 18f;
    private const float BubbleTextPadding = 36f;
    private const float ArrowInset = 34f;

    private void PlaceBubble(RectTransform bubble, Vector3 cellPosition)
    {
        Rect boardRect = rectTransform.rect;
        float halfBoardW = boardRect.width / 2, halfBoardH = boardRect.height / 2;
        float cellHalf = puzzleBoardCellContainer != null ? puzzleBoardCellContainer.cellSize.Y / 2 : 0f;

        float width = bubble.sizeDelta.X;
        if (MsgBoxText != null)
            width = Math.Clamp(MsgBoxText.preferredWidth + 2 * BubbleTextPadding, 3 * cellHalf, boardRect.width);
        float halfH = bubble.sizeDelta.Y / 2;
        bubble.sizeDelta = new Vector2(width, bubble.sizeDelta.Y);

        float rise = cellHalf + BubbleGap + halfH;
        bool above = cellPosition.Y + rise + halfH <= halfBoardH;
        float bubbleX = Math.Clamp(cellPosition.X, -halfBoardW + width / 2, halfBoardW - width / 2);
        bubble.anchoredPosition = new Vector2(bubbleX - cellPosition.X, above ? rise : -rise);
        if (MsgArow != null)
        {
            float arrowX = Math.Clamp(cellPosition.X - bubbleX, -width / 2 + ArrowInset, width / 2 - ArrowInset);
            MsgArow.localPosition = new Vector3(arrowX, above ? -halfH : halfH, MsgArow.localPosition.Z);
        }
    }

    /// <summary>Flashes the selected cell's column, row, box and diagonals, each only when all of its cells are right.</summary>
    public void AnimateSequence()
    {
        PuzzleData? puzzle = activePuzzleData;
        int row = selectedCellRow, col = selectedCellCol;
        if (puzzle == null || GetCell(row, col) == null) return;
        int size = puzzle.boardSize;

        bool columnDone = true, rowDone = true, boxDone = true;
        for (int i = 0; i < size; i++)
        {
            if (!IsSolved(puzzle, i, col)) columnDone = false;
            if (!IsSolved(puzzle, row, i)) rowDone = false;
        }
        int boxRow0 = row / puzzle.boxRows * puzzle.boxRows, boxCol0 = col / puzzle.boxCols * puzzle.boxCols;
        for (int r = boxRow0; r < boxRow0 + puzzle.boxRows; r++)
        {
            for (int c = boxCol0; c < boxCol0 + puzzle.boxCols; c++)
            {
                if (!IsSolved(puzzle, r, c)) boxDone = false;
            }
        }

        if (columnDone)
        {
            for (int r = 0; r < size; r++) Flash(r, col, r / 14.5f);
        }
        if (rowDone)
        {
            for (int c = 0; c < size; c++) Flash(row, c, c / 14.5f);
        }
        if (boxDone)
        {
            for (int r = boxRow0; r < boxRow0 + puzzle.boxRows; r++)
            {
                for (int c = boxCol0; c < boxCol0 + puzzle.boxCols; c++) Flash(r, c, (r - boxRow0) / 9.5f);
            }
        }
        for (int which = 0; which < 2; which++)
        {
            if (!puzzle.OnDiagonal(row, col, which)) continue;
            bool done = true;
            for (int i = 0; i < size && done; i++) done = IsSolved(puzzle, i, which == 0 ? i : size - 1 - i);
            if (!done) continue;
            for (int i = 0; i < size; i++) Flash(i, which == 0 ? i : size - 1 - i, i / 14.5f);
        }
    }

    /// <summary>Shows the loading panel and sweeps a flash down the board, row by row.</summary>
    public void AnimateSequenceAtStart()
    {
        LoadingPopup?.SetActive(true);
        for (int r = 0; r < activeCells.Count; r++)
        {
            for (int c = 0; c < activeCells[r].Count; c++) Flash(r, c, r / 14.5f);
        }
    }

    private void Flash(int row, int col, float delay)
    {
        PuzzleBoardCell? cell = GetCell(row, col);
        if (cell == null || !gameObject.activeInHierarchy) return;
        StartRoutine(PlaySequence(cell, delay));
    }

    private static IEnumerator PlaySequence(PuzzleBoardCell cell, float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        cell.SetColorFade();
    }

    private static bool IsSolved(PuzzleData puzzle, int row, int col) => puzzle.GetNumber(row, col) == puzzle.GetSolvedNumber(row, col);

    private static void PlaySound(string id)
    {
        SoundManager.Current?.Play(id);
    }
}
