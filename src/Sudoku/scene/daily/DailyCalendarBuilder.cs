/*
 * Builds the daily challenge screen as a tree of objects under the canvas and hands the parts that
 * change to a DailyCalendarScreen component. Build creates that component before the rest, because
 * the helpers store texts, buttons and cells in its fields and bind clicks to its methods. Heights
 * are measured down from the top of the screen, and whatever lies below the day grid is placed
 * from GridEnd, so a new cell size moves it as well. BuildBadge stands apart: it is public, and
 * the statistics page uses it too for its row of month trophies.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The daily challenge screen: title, month row with arrows, weekday row, the 6 × 7 days, the trophy card, the status line and Play.</summary>
public static class DailyCalendarBuilder
{
    public const string RootName = "DailyScreen";
    private const float Cell = 124;
    private const float Gap = 12;
    private const float GridTop = 540;
    /// <summary>
    /// Six rows of 124 + 12 = 136 make 816, so the grid runs from 540 to 1356.
    /// </summary>
    private const float GridEnd = GridTop + 6 * (Cell + Gap);

    /// <summary>
    /// Monday comes first, so column 0 of the day grid is a Monday and the code that fills the
    /// cells must keep to that order. Each entry serves as caption and object name, and
    /// BuildWeekDays reads seven of them.
    /// </summary>
    public static readonly string[] WeekDays = ["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"];

    public static DailyCalendarScreen Build(GameObject canvas)
    {
        GameObject root = Child(canvas, RootName);
        Stretch(root);
        root.AddComponent<CanvasGroup>();
        DailyCalendarScreen screen = root.AddComponent<DailyCalendarScreen>();
        screen.id = DailyCalendarScreen.ScreenId;
        screen.showTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.25f };
        screen.hideTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.2f };

        GameObject title = Child(root, "Title");
        PlaceFromTop(title, 250, new Vector2(1000, 110));
        LabelOn(title, "Daily challenge", FontStyle.Black, 84, Ids.TextPrimary);

        BuildMonthRow(root, screen);
        BuildWeekDays(root);
        BuildGrid(root, screen);
        BuildTrophyCard(root, screen);

        GameObject status = Child(root, "Status");
        PlaceFromTop(status, GridEnd + 240, new Vector2(1000, 70));
        screen.statusText = LabelOn(status, "", FontStyle.Normal, 42, Ids.TextSecondary);

        // Created before Play but placed below it: Play is centred at 1356 + 345 = 1701 and ends
        // at 1766, while this line is centred at 1806 and starts at 1776.
        GameObject rank = Child(root, "Rank");
        PlaceFromTop(rank, GridEnd + 450, new Vector2(1000, 60));
        screen.rankText = LabelOn(rank, "", FontStyle.Bold, 40, Ids.TextSecondary);

        GameObject play = Child(root, "PlayButton");
        PlaceFromTop(play, GridEnd + 345, new Vector2(640, 130));
        screen.playButton = Button(play, Ids.Accent, 65, screen.Play);
        screen.playText = Label(play, "Label", "Play", FontStyle.Bold, 58, Ids.AccentText);
        return screen;
    }

    private static void BuildMonthRow(GameObject root, DailyCalendarScreen screen)
    {
        GameObject row = Child(root, "MonthRow");
        PlaceFromTop(row, 380, new Vector2(980, 120));
        IconButton(row, "PreviousMonth", SceneIcons.Back, new Vector2(-420, 0), 110, Ids.PanelAlt, Ids.Icon, screen.PreviousMonth);
        Button next = IconButton(row, "NextMonth", SceneIcons.Back, new Vector2(420, 0), 110, Ids.PanelAlt, Ids.Icon, screen.NextMonth);
        // The back arrow turned round points to the next month.
        RectTransform? icon = next.transform.Find("Icon");
        if (icon != null) icon.localEulerZ = 180f;
        screen.nextMonthButton = next;
        GameObject month = Child(row, "Month");
        Centre(month, Vector2.Zero, new Vector2(680, 100));
        screen.monthText = LabelOn(month, "", FontStyle.Bold, 64, Ids.TextPrimary);
    }

    private static void BuildWeekDays(GameObject root)
    {
        GameObject row = Child(root, "WeekDays");
        // The same width as the day grid, 7 × 136 = 952, so that CellX gives matching columns in
        // both. Centred at 500 and 50 high, the row ends at 525, 15 above the first days.
        PlaceFromTop(row, GridTop - 40, new Vector2(7 * (Cell + Gap), 50));
        for (int i = 0; i < 7; i++)
        {
            GameObject day = Child(row, WeekDays[i]);
            Place(day, new Vector2(0f, 0.5f), new Vector2(CellX(i), 0), new Vector2(Cell, 50));
            LabelOn(day, WeekDays[i], FontStyle.Bold, 34, Ids.TextSecondary);
        }
    }

    // Left edges: a placed object's pivot is its anchor.
    private static float CellX(int column) => Gap / 2 + column * (Cell + Gap);

    private static void BuildGrid(GameObject root, DailyCalendarScreen screen)
    {
        float width = 7 * (Cell + Gap);
        GameObject grid = Child(root, "Days");
        // PlaceFromTop takes the height of the centre, so half the grid, three rows or 408, is
        // added to GridTop: a centre at 948 puts the top edge at 540.
        PlaceFromTop(grid, GridTop + 3 * (Cell + Gap), new Vector2(width, 6 * (Cell + Gap)));
        // The grid has room for 6 × 7 = 42 days. A larger Cells would put rows below GridEnd, over
        // the trophy card.
        var cells = new DailyCalendarCell[DailyCalendarScreen.Cells];
        for (int i = 0; i < cells.Length; i++)
        {
            int row = i / 7, col = i % 7;
            GameObject go = Child(grid, "Day" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Half a gap is left at the outer edges and a whole one between days. Day 9 is row 1,
            // column 2, so its left edge is 6 + 2 × 136 = 278 and its top is 6 + 136 = 142 below
            // the grid's top.
            Place(go, new Vector2(0f, 1f), new Vector2(CellX(col), -(Gap / 2 + row * (Cell + Gap))), new Vector2(Cell, Cell));
            DailyCalendarCell cell = go.AddComponent<DailyCalendarCell>();
            // A copy for the click handler: the lambda would otherwise share the loop variable,
            // and every day would report the value it has after the loop.
            int index = i;
            cell.button = Button(go, Ids.PanelAlt, 28, () => screen.TapCell(index));
            cell.background = go.GetComponent<Image>();

            GameObject selection = Child(go, "Selection");
            // The ring reaches 7 beyond the cell on each side, which is less than the gap of 12,
            // so it does not touch the neighbouring days.
            Centre(selection, Vector2.Zero, new Vector2(Cell + 14, Cell + 14));
            Image ring = selection.AddComponent<Image>();
            ring.sprite = Icons.Ring;
            ring.raycastTarget = false;
            Themed(ring, Ids.TextPrimary);
            cell.selection = selection;

            GameObject number = Child(go, "Number");
            Centre(number, new Vector2(0, 14), new Vector2(Cell, 60));
            cell.number = LabelOn(number, "", FontStyle.Bold, 48, Ids.TextPrimary);
            // The time, the today mark and the lock overlap in the strip under the number, at -34,
            // -40 and -36. Each has its own field on the cell, so they can be shown separately.
            GameObject time = Child(go, "Time");
            Centre(time, new Vector2(0, -34), new Vector2(Cell, 36));
            cell.time = LabelOn(time, "", FontStyle.Normal, 27, Ids.AccentText);

            GameObject dot = Child(go, "TodayMark");
            Centre(dot, new Vector2(0, -40), new Vector2(40, 8));
            Panel(dot, Ids.Accent, 4);
            cell.todayDot = dot;

            cell.lockIcon = Icon(go, "Lock", Icons.Lock, 26, Ids.IconMuted, new Vector2(0, -36)).gameObject;
            cells[i] = cell;
        }
        screen.cells = cells;
    }

    private static void BuildTrophyCard(GameObject root, DailyCalendarScreen screen)
    {
        GameObject card = Child(root, "TrophyCard");
        PlaceFromTop(card, GridEnd + 110, new Vector2(980, 160));
        Panel(card, Ids.Panel, 44);
        // The card is 980 wide, so -490 is its left edge and the badge's centre lies 100 inside
        // it. The badge ends 162 from that edge, which leaves 38 before the texts at 200.
        screen.trophy = BuildBadge(card, "Trophy", new Vector2(-490 + 100, 0), 124);
        GameObject name = Child(card, "Name");
        Place(name, new Vector2(0f, 0.5f), new Vector2(200, 28), new Vector2(740, 70)).pivot = new Vector2(0f, 0.5f);
        screen.trophyText = LabelOn(name, "", FontStyle.Bold, 52, Ids.TextPrimary, TextAnchor.MiddleLeft);
        GameObject progress = Child(card, "Progress");
        Place(progress, new Vector2(0f, 0.5f), new Vector2(200, -34), new Vector2(740, 56)).pivot = new Vector2(0f, 0.5f);
        screen.trophyProgressText = LabelOn(progress, "", FontStyle.Normal, 38, Ids.TextSecondary, TextAnchor.MiddleLeft);
    }

    /// <summary>A trophy badge: a disc with the trophy in its metal, or muted while none is won.</summary>
    public static DailyTrophyBadge BuildBadge(GameObject parent, string name, Vector2 position, float size)
    {
        GameObject badge = Child(parent, name);
        Centre(badge, position, new Vector2(size, size));
        DailyTrophyBadge trophy = badge.AddComponent<DailyTrophyBadge>();
        // Not won: a muted trophy on a quiet disc. Won: a white trophy on a disc of its metal.
        GameObject muted = Child(badge, "Muted");
        Stretch(muted);
        Image disc = muted.AddComponent<Image>();
        disc.sprite = Icons.Circle;
        disc.raycastTarget = false;
        Themed(disc, Ids.PanelAlt);
        Icon(muted, "Icon", Icons.Trophy, size * 0.6f, Ids.IconMuted);
        trophy.muted = muted;
        GameObject metal = Child(badge, "Metal");
        Stretch(metal);
        Image metalDisc = metal.AddComponent<Image>();
        metalDisc.sprite = Icons.Circle;
        metalDisc.raycastTarget = false;
        GameObject cup = Child(metal, "Icon");
        Centre(cup, Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f));
        Image image = cup.AddComponent<Image>();
        image.sprite = Icons.Trophy;
        image.preserveAspect = true;
        image.raycastTarget = false;
        // The cup keeps a fixed white and gets no theme item, unlike the muted icon. Only the disc
        // behind it is handed to the badge for colouring.
        image.color = Color.white;
        trophy.metal = metalDisc;
        // Must come after muted and metal are assigned, since Show chooses between them. A new
        // badge therefore starts as not won.
        trophy.Show(DailyTrophy.None);
        return trophy;
    }
}
