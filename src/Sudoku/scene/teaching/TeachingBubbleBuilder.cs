using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The teaching bubble: a board-wide panel just above the board (over the header while it shows)
/// with the step's sentence and, smaller, what the next hint tap does.
/// </summary>
public static class TeachingBubbleBuilder
{
    public const float Height = 176;

    public static void Build(PuzzleBoard board)
    {
        GameObject root = board.gameObject;
        float width = root.transform.sizeDelta.X;
        GameObject bubble = Child(root, "TeachingBubble");
        Place(bubble, new Vector2(0.5f, 1f), new Vector2(0, Height + 10), new Vector2(width, Height));
        Panel(bubble, Ids.TextPrimary, 30);

        GameObject sentence = Child(bubble, "Sentence");
        Stretch(sentence, 28, 52, 28, 12);
        Text text = LabelOn(sentence, "", FontStyle.Bold, 34, Ids.Background);
        text.wrap = true;

        GameObject action = Child(bubble, "Action");
        Place(action, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(width - 56, 40));
        Text actionText = LabelOn(action, "", FontStyle.Normal, 28, Ids.Background);
        actionText.color = actionText.color.WithAlpha(0.8f);

        bubble.SetActive(false);
        board.teachingBubble = bubble;
        board.teachingText = text;
        board.teachingActionText = actionText;
    }
}
