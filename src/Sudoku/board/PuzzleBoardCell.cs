using System.Collections;
using System.Globalization;
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The view of one board cell: its number or notes, colours by kind and selection, borders and
/// grid lines, and the completion flash. Showing a number as incorrect is where a mistake counts.
/// </summary>
public partial class PuzzleBoardCell : ClickableListItem
{
    public Text? numberText;
    public Image? cellBackground;
    public GridLayoutGroup? notesContainer;
    public Image? leftBorder;
    public Image? rightBorder;
    public Image? topBorder;
    public Image? bottomBorder;
    public Image? leftGridLine;
    public Image? topGridLine;
    /// <summary>Diagonal sudoku's main diagonal (top left to bottom right) and anti-diagonal through this cell.</summary>
    public Image? diagonalLine;
    public Image? antiDiagonalLine;
    /// <summary>An outline inside the cell, shown only on the selected cell, so it stands out even among cells of its digit.</summary>
    public Image? selectionFrame;
    public string clueTextColor = "";
    public string placedTextColor = "";
    public string hintGivenTextColor = "";
    public string incorrectTextColor = "";
    public string defaultColor = "";
    public string selectedPrimaryColor = "";
    public string selectedSecondaryColor = "";
    public string highlightedColor = "";
    public List<GameObject> noteTextObjs = new();

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private Routine? fadeRoutine;

    /// <summary>The number shown, −1 for none.</summary>
    public int Number { get; private set; } = -1;

    public void SetBlank()
    {
        Number = -1;
        if (numberText != null) numberText.text = "";
    }

    public void SetNumber(int number)
    {
        Number = number;
        if (numberText != null)
            numberText.text = number >= 0 && number < Digits.Length ? Digits[number] : number.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTextClue() => SetTextColor(clueTextColor);
    public void SetTextPlaced() => SetTextColor(placedTextColor);
    public void SetTextHint() => SetTextColor(hintGivenTextColor);

    /// <summary>Colours the number as wrong, then counts the mistake unless a flag says this redraw is not a fresh entry.</summary>
    public void SetTextIncorrect()
    {
        SetTextColor(incorrectTextColor);

        GameManager? gm = GameManager.Current;
        if (gm == null) return;
        if (!(gm.stopMistakes || gm.isErased || gm.IsPaused || PuzzleBoard.isNotesOn || gm.isUndo))
            gm.currMistakes++;

        if (gm.isCellClicked)
        {
            if (SoundManager.Current is { IsVibrationOn: true }) Device.Vibrate();
            CameraShake.Current?.Shake();
            gm.isCellClicked = false;
        }

        gm.setMistakesUI();
        gm.isErased = false;
        gm.isUndo = false;
        gm.GameOver();
        gm.isContinue = true;
    }

    public void SetUnselected() => SetBackground(defaultColor, selected: false);
    public void SetSelectedPrimary() => SetBackground(selectedPrimaryColor, selected: true);
    public void SetSelectedSecondary() => SetBackground(selectedSecondaryColor, selected: false);
    public void SetHighlighted() => SetBackground(highlightedColor, selected: false);

    /// <summary>The background in any theme item's colour (teaching hints mark cells with them).</summary>
    public void SetThemedBackground(string itemId) => SetBackground(itemId, selected: false);

    /// <summary>The label showing note <paramref name="number"/>, or null when the cell does not show it.</summary>
    public Text? NoteText(int number)
    {
        int slot = number - 1;
        if (slot < 0 || slot >= noteTextObjs.Count || noteTextObjs[slot].transform.childCount != 1) return null;
        return noteTextObjs[slot].transform.GetChild(0).gameObject.GetComponent<Text>();
    }

    public void SetBorders(bool left, bool right, bool top, bool bottom)
    {
        SetShown(leftBorder, left);
        SetShown(rightBorder, right);
        SetShown(topBorder, top);
        SetShown(bottomBorder, bottom);
    }

    public void SetDiagonals(bool main, bool anti)
    {
        SetShown(diagonalLine, main);
        SetShown(antiDiagonalLine, anti);
    }

    public void SetGridLines(bool left, bool top)
    {
        SetShown(leftGridLine, left);
        SetShown(topGridLine, top);
    }

    /// <summary>
    /// Moves the notes inside a killer cell's cage dashes on every side and below a cage sum in the
    /// top-left corner, or back to their usual place.
    /// </summary>
    public void SetNotesInset(bool clearOfCage)
    {
        if (notesContainer == null) return;
        RectTransform t = notesContainer.rectTransform;
        // The dashes run CageInset inside the edge and are CageLineWidth wide; a unit more keeps a gap.
        float side = clearOfCage ? MathF.Ceiling(CageInset + CageLineWidth / 2 + 1) : 5;
        t.offsetMin = new Vector2(side, side);
        t.offsetMax = new Vector2(-side, clearOfCage ? -(CageSumFontSize + 2) : -5);
    }

    /// <summary>Lays out boxRows × boxCols note slots over the container as it is sized now; slot k − 1 holds note k.</summary>
    public void SetupNotesContainer(int boxRows, int boxCols)
    {
        if (notesContainer == null || boxRows <= 0 || boxCols <= 0) return;
        Rect r = notesContainer.rectTransform.rect;
        RectOffset pad = notesContainer.padding;
        notesContainer.cellSize = new Vector2((r.width - pad.left - pad.right) / boxCols, (r.height - pad.top - pad.bottom) / boxRows);

        int needed = boxRows * boxCols;
        while (noteTextObjs.Count < needed)
        {
            var slot = new GameObject("text_obj");
            slot.transform.SetParent(notesContainer.transform, false);
            noteTextObjs.Add(slot);
        }
        for (int i = 0; i < noteTextObjs.Count; i++) noteTextObjs[i].SetActive(i < needed);
    }

    public void AddNote(int number, ObjectPool notesPool)
    {
        int slot = number - 1;
        if (notesPool == null || slot < 0 || slot >= noteTextObjs.Count) return;
        Text? label = notesPool.GetObject<Text>(noteTextObjs[slot].transform);
        if (label != null) label.text = number.ToString(CultureInfo.InvariantCulture);
    }

    public void RemoveNote(int number)
    {
        int slot = number - 1;
        if (slot < 0 || slot >= noteTextObjs.Count) return;
        RectTransform t = noteTextObjs[slot].transform;
        if (t.childCount != 1) return;
        GameObject note = t.GetChild(0).gameObject;
        PoolObject? marker = note.GetComponent<PoolObject>();
        if (marker?.pool != null) marker.pool.ReturnObjectToPool(note);
        else Log.Error("[PuzzleBoardCell] RemoveNote(int number) : The note " + note.name + " does not belong to a pool");
    }

    public void RemoveAllNotes()
    {
        for (int k = 1; k <= noteTextObjs.Count; k++) RemoveNote(k);
    }

    public bool isEmptyNotes()
    {
        for (int i = 0; i < noteTextObjs.Count; i++)
        {
            if (noteTextObjs[i].transform.childCount == 1) return false;
        }
        return true;
    }

    /// <summary>The active theme's colour for the item, opaque white when the theme has none.</summary>
    public static Color GetThemeColor(string itemId)
    {
        Color color = Color.white;
        if (ThemeManager.Current is ThemeManager themes && themes.GetItemColor(itemId, out Color themed)) color = themed;
        return color;
    }

    /// <summary>Flashes the background in the selection colour and fades it out; a new flash replaces a running one.</summary>
    public void SetColorFade()
    {
        if (!gameObject.activeInHierarchy) return;
        if (fadeRoutine != null) StopRoutine(fadeRoutine);
        fadeRoutine = StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        Color color = GetThemeColor(selectedPrimaryColor);
        float alpha = 1f;
        if (cellBackground != null) cellBackground.color = color.WithAlpha(alpha);
        while (true)
        {
            yield return null;
            alpha -= 1.5f * Time.deltaTime;
            if (alpha < 0f) break;
            if (cellBackground != null) cellBackground.color = color.WithAlpha(alpha);
        }
        fadeRoutine = null;
    }

    private void SetTextColor(string itemId)
    {
        if (numberText != null) numberText.color = GetThemeColor(itemId);
    }

    private void SetBackground(string itemId, bool selected)
    {
        if (cellBackground != null) cellBackground.color = GetThemeColor(itemId);
        if (selectionFrame != null && selectionFrame.enabled != selected) selectionFrame.enabled = selected;
    }

    private static void SetShown(Image? image, bool shown)
    {
        if (image != null) image.enabled = shown;
    }
}
