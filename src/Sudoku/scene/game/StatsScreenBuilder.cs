using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The statistics screen: a title and one card per difficulty group and one for the player's own puzzles (solved, best time, average time).</summary>
public static class StatsScreenBuilder
{
    public const string RootName = "StatisticsScreen";
    private static readonly Vector2 CardSize = new(1000, 250);
    private const float CardGap = 24;

    /// <summary>The four difficulty groups and the player's own puzzles.</summary>
    public const int CardCount = 5;

    /// <summary>Room left under the scrolling list, above the screen's bottom edge.</summary>
    public const float ListBottomMargin = 60;

    /// <summary>One calm colour per group, easy to expert.</summary>
    public static readonly Color[] GroupColors =
    [
        Color.FromHex("#5FA777"),
        Color.FromHex("#4C86C6"),
        Color.FromHex("#D99A3E"),
        Color.FromHex("#C45D5D"),
        Color.FromHex("#8A7BB8"),
    ];

    public static StatsScreen Build(GameObject canvas, string screenId)
    {
        GameObject root = Child(canvas, RootName);
        Stretch(root);
        root.AddComponent<CanvasGroup>();

        GameObject title = Child(root, "Title");
        PlaceFromTop(title, 250, new Vector2(1000, 110));
        LabelOn(title, "Statistics", FontStyle.Black, 84, Ids.TextPrimary);

        // The rows of the classic levels, the player's puzzles and every mode's levels outgrow the
        // screen: the list scrolls under a mask from below the title to near the bottom edge, and
        // the screen puts the content back at the viewport's top whenever it shows.
        GameObject list = Child(root, "List");
        float height = CardCount * CardSize.Y + (CardCount - 1) * CardGap;
        RectTransform viewport = list.transform;
        viewport.anchorMin = new Vector2(0.5f, 0f);
        viewport.anchorMax = new Vector2(0.5f, 1f);
        viewport.pivot = new Vector2(0.5f, 1f);
        viewport.anchoredPosition = new Vector2(0, -420);
        viewport.sizeDelta = new Vector2(CardSize.X + 2 * CardGap, -420 - ListBottomMargin);
        // Drags that start between the cards move the list too.
        Image hit = list.AddComponent<Image>();
        hit.color = Color.clear;
        hit.raycastTarget = true;
        list.AddComponent<Mask>();
        GameObject content = Child(list, "Content");
        RectTransform listRect = content.transform;
        listRect.anchorMin = new Vector2(0f, 1f);
        listRect.anchorMax = new Vector2(1f, 1f);
        listRect.pivot = new Vector2(0.5f, 1f);
        listRect.anchoredPosition = Vector2.Zero;
        listRect.sizeDelta = new Vector2(0, height);
        GridLayoutGroup grid = content.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 1;
        grid.cellSize = CardSize;
        grid.spacing = new Vector2(0, CardGap);
        grid.childAlignment = TextAnchor.UpperCenter;
        ScrollRect scroll = list.AddComponent<ScrollRect>();
        scroll.content = listRect;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollRect.MovementType.Elastic;

        GameObject templates = Child(root, "Templates");
        templates.SetActive(false);

        StatsScreen screen = root.AddComponent<StatsScreen>();
        screen.id = screenId;
        screen.showTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.25f };
        screen.hideTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.2f };
        screen.statsListItemPrefab = BuildItemTemplate(templates);
        screen.statsListContainer = listRect;
        screen.itemColors = [.. GroupColors];
        return screen;
    }

    private static StatsListItem BuildItemTemplate(GameObject templates)
    {
        GameObject card = Child(templates, "StatsItem");
        Centre(card, Vector2.Zero, CardSize);
        Image cardBackground = Panel(card, Ids.Panel, 44, raycast: true);
        StatsListItem item = card.AddComponent<StatsListItem>();
        // A tap on the card opens the group's charts.
        Button open = card.AddComponent<Button>();
        open.targetGraphic = cardBackground;
        open.pressedColor = new Color(0.94f, 0.94f, 0.94f, 1f);
        card.AddComponent<ClickableListItem>();
        GameObject chartHint = Child(card, "ChartHint");
        Place(chartHint, new Vector2(1f, 1f), new Vector2(-40, -34), new Vector2(200, 56));
        Panel(chartHint, Ids.AccentSoft, 28);
        Icon(chartHint, "Icon", Icons.Statistics, 34, Ids.Accent, new Vector2(-58, 0));
        GameObject chartLabel = Child(chartHint, "Label");
        Stretch(chartLabel, 70, 0, 10, 0);
        LabelOn(chartLabel, "Charts", FontStyle.Bold, 32, Ids.Accent, TextAnchor.MiddleLeft);

        // The group's colour: a band down the left edge, under a matching dot by the name.
        GameObject band = Child(card, "Foreground");
        RectTransform bandRect = Place(band, new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(14, CardSize.Y - 72));
        bandRect.pivot = new Vector2(0f, 0.5f);
        Image foreground = band.AddComponent<Image>();
        foreground.cornerRadius = 7;
        foreground.raycastTarget = false;
        item.foreground = foreground;

        GameObject name = Child(card, "GroupName");
        Place(name, new Vector2(0f, 1f), new Vector2(72, -22), new Vector2(600, 80));
        item.groupNameText = LabelOn(name, "", FontStyle.Bold, 60, Ids.TextPrimary, TextAnchor.MiddleLeft);

        GameObject divider = Child(card, "Divider");
        Place(divider, new Vector2(0.5f, 1f), new Vector2(16, -112), new Vector2(CardSize.X - 112, 3));
        Panel(divider, Ids.Divider, 1.5f);

        float columnWidth = (CardSize.X - 100) / 3;
        item.puzzleCompletedText = Stat(card, "Completed", "Solved", 0, columnWidth);
        item.bestTimeText = Stat(card, "BestTime", "Best time", 1, columnWidth);
        item.averageTimeText = Stat(card, "AverageTime", "Average", 2, columnWidth);
        return item;
    }

    private static Text Stat(GameObject card, string name, string caption, int column, float width)
    {
        GameObject go = Child(card, name);
        RectTransform t = Place(go, new Vector2(0f, 0f), new Vector2(72 + column * width, 14), new Vector2(width, 116));
        t.pivot = new Vector2(0f, 0f);
        GameObject value = Child(go, "Value");
        Place(value, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 70));
        Text text = LabelOn(value, "0", FontStyle.Bold, 56, Ids.TextPrimary, TextAnchor.MiddleLeft);
        GameObject label = Child(go, "Caption");
        Place(label, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, 44));
        LabelOn(label, caption, FontStyle.Normal, 34, Ids.TextSecondary, TextAnchor.MiddleLeft);
        return text;
    }
}
