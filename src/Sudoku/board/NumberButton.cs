using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>One of the number buttons under the board. Its <see cref="ClickableListItem.Data"/> is its number.</summary>
public class NumberButton : ClickableListItem
{
    public Text? numberText;
    public CanvasGroup? cg;

    public void Setup(int number)
    {
        if (numberText != null) numberText.text = number.ToString(CultureInfo.InvariantCulture);
        SetVisible(true);
    }

    /// <summary>A hidden button keeps its place in the row, so the others do not move.</summary>
    public void SetVisible(bool isVisible)
    {
        if (cg == null) cg = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        cg.alpha = isVisible ? 1f : 0f;
        cg.interactable = isVisible;
        cg.blocksRaycasts = isVisible;
    }

    /// <summary>True while the button shows and takes taps.</summary>
    public bool IsVisible => cg == null || cg.interactable;
}
