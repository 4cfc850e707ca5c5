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

    /// <summary>How much of a finished number's button still shows.</summary>
    public const float DoneAlpha = 0.3f;

    /// <summary>
    /// A finished number's button stays in its place, dimmed and deaf to taps, so the row keeps its
    /// shape and the player sees which numbers are done instead of a gap.
    /// </summary>
    public void SetVisible(bool isVisible)
    {
        if (cg == null) cg = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        cg.alpha = isVisible ? 1f : DoneAlpha;
        cg.interactable = isVisible;
        // A tap on a finished number lands on its button and does nothing.
        cg.blocksRaycasts = true;
    }

    /// <summary>True while the button takes taps (its number is not finished).</summary>
    public bool IsVisible => cg == null || cg.interactable;
}
