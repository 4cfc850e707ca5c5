using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The content of "puzzle_complete": a trophy badge, the difficulty, the solve time beside the
/// group's best time, a new-best ribbon, the coin award, the level-reward meter with its gift box,
/// and the two ways on (next puzzle, home).
/// </summary>
public static partial class PuzzleCompletePopupContent
{
    public const float PanelHeight = 1560;

    private const float CardWidth = 370;
    private const float CardHeight = 220;

    public static void Build(GameObject panel, PuzzleCompletePopup popup)
    {
        BuildBadge(panel);

        GameObject title = Child(panel, "Title");
        Centre(title, new Vector2(0, 482), new Vector2(PopupKit.PanelWidth - 120, 90));
        LabelOn(title, "Puzzle solved!", FontStyle.Bold, 68, Ids.TextPrimary);

        GameObject difficulty = Child(panel, "Difficulty");
        Centre(difficulty, new Vector2(0, 386), new Vector2(320, 76));
        Panel(difficulty, Ids.AccentSoft, 38);
        popup.difficultyNameText = Label(difficulty, "DifficultyText", "", FontStyle.Bold, 42, Ids.Accent);

        GameObject stats = Child(panel, "Stats");
        Centre(stats, new Vector2(0, 210), new Vector2(PopupKit.PanelWidth - 120, CardHeight));
        popup.puzzleTimeText = StatCard(stats, "TimeCard", "Time", -(CardWidth / 2 + 20));
        popup.bestTimeText = StatCard(stats, "BestTimeCard", "Best time", CardWidth / 2 + 20);

        popup.newBestIndicator = BuildNewBest(panel);
        BuildAward(panel, popup);
        BuildMeter(panel, popup);
        GameConfig.ConfigurePuzzleComplete(popup, Icons.Coin, Icons.Hint);

        PopupKit.Action(panel, "NextButton", "Next puzzle", -455, primary: true, popup.GoToNextLevel);
        PopupKit.Action(panel, "HomeButton", "Home", -610, primary: false, popup.GoHome);
    }

    private static void BuildBadge(GameObject panel)
    {
        GameObject badge = Child(panel, "Badge");
        Centre(badge, new Vector2(0, 628), new Vector2(170, 170));
        Panel(badge, Ids.AccentSoft, 85);
        Icon(badge, "Icon", Icons.Trophy, 96, Ids.Coin);
        // A few sparkles around the trophy; they belong to the badge so they pop in with it.
        Sparkle(badge, "SparkleLeft", new Vector2(-140, 30), 50);
        Sparkle(badge, "SparkleRight", new Vector2(138, 44), 40);
        Sparkle(badge, "SparkleLow", new Vector2(112, -62), 28);
        badge.AddComponent<CelebrationPop>();
    }

    private static void Sparkle(GameObject badge, string name, Vector2 position, float size)
    {
        Image star = Icon(badge, name, Icons.Star, size, Ids.Coin, position);
        star.gameObject.transform.localEulerZ = position.X < 0 ? -12 : 14;
    }

    /// <summary>A rounded card with a caption over a large value; answers the value's text.</summary>
    private static Text StatCard(GameObject parent, string name, string caption, float x)
    {
        GameObject card = Child(parent, name);
        Centre(card, new Vector2(x, 0), new Vector2(CardWidth, CardHeight));
        Panel(card, Ids.PanelAlt, 40);

        GameObject captionGo = Child(card, "Caption");
        Centre(captionGo, new Vector2(0, 52), new Vector2(CardWidth - 40, 56));
        LabelOn(captionGo, caption, FontStyle.Normal, 40, Ids.TextSecondary);

        GameObject value = Child(card, "Value");
        // The value text starts with a space; moving left by half of one keeps the digits centred.
        Centre(value, new Vector2(-9, -30), new Vector2(CardWidth - 40, 90));
        return LabelOn(value, "", FontStyle.Bold, 72, Ids.TextPrimary);
    }

    private static GameObject BuildNewBest(GameObject panel)
    {
        GameObject ribbon = Child(panel, "NewBest");
        Centre(ribbon, new Vector2(0, 50), new Vector2(440, 76));
        Panel(ribbon, Ids.AccentSoft, 38);
        Icon(ribbon, "Star", Icons.Star, 44, Ids.Coin, new Vector2(-160, 0));
        GameObject caption = Child(ribbon, "Caption");
        Centre(caption, new Vector2(26, 0), new Vector2(340, 70));
        LabelOn(caption, "New best time!", FontStyle.Bold, 42, Ids.Accent);
        ribbon.SetActive(false);
        return ribbon;
    }
}
