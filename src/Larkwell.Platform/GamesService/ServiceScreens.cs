/*
 * Builds the achievement and leaderboard screens as trees of overlay objects. Each Show method
 * calls Frame for the modal panel, its header and the closing logic, then lays rows downwards with
 * a running y, using Place for the parts inside a row and Divider between rows. The content is
 * read once while building, so later changes in the store appear only when the screen is opened
 * again. Positions are fixed numbers that depend on each other, so a changed width or height needs
 * checking against its neighbours.
 */
using System.Globalization;
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.GamesService;

/// <summary>The service's own achievement and leaderboard screens: tall modal panels with a close button.</summary>
public static class ServiceScreens
{
    public const string AchievementsObjectName = "GamesAchievements";
    public const string LeaderboardObjectName = "GamesLeaderboard";

    private const float PanelWidth = 1000f;
    private const float PanelHeight = 1780f;
    /// <summary>
    /// The content width, 904, which leaves 48 on either side of a centred row; the close button
    /// uses the same 48 from the right.
    /// </summary>
    private const float Inner = PanelWidth - 96f;

    public static GameObject ShowAchievements(GamesCatalogue catalogue, GamesServiceStore store)
    {
        ServiceOverlayStyle style = OverlayKit.CurrentStyle();
        // Counted over the catalogue, so a stored id that the catalogue lacks does not raise the
        // number above the total.
        int unlocked = 0;
        foreach (AchievementInfo a in catalogue.Achievements)
            if (store.achievements.TryGetValue(a.Id, out AchievementState? s) && s.unlocked) unlocked++;
        (GameObject root, GameObject panel) = Frame(AchievementsObjectName, Tr.T("Achievements"),
            Tr.T("{0} of {1} unlocked", unlocked, catalogue.Achievements.Count), style);

        // Up to 12 rows get the full 118 (1416 of the 1480 available). More rows are squeezed to
        // fit, so 20 get 74 each, while the sizes of the badge and texts below stay fixed. Max
        // keeps the divisor above zero for an empty catalogue.
        float rowHeight = Math.Min(118f, (PanelHeight - 300f) / Math.Max(1, catalogue.Achievements.Count));
        // The top edge of the current row, starting a little below the header line at 232. Half
        // the row height is added on placing because FromTop is given the row's middle.
        float y = 260f;
        for (int i = 0; i < catalogue.Achievements.Count; i++, y += rowHeight)
        {
            AchievementInfo a = catalogue.Achievements[i];
            store.achievements.TryGetValue(a.Id, out AchievementState? state);
            GameObject row = OverlayKit.Child(panel, "Achievement" + i);
            OverlayKit.FromTop(row, y + rowHeight / 2, new Vector2(Inner, rowHeight));
            // An achievement that was never reported has no state and counts as locked.
            bool done = state?.unlocked == true;

            GameObject badge = OverlayKit.Child(row, "Badge");
            Place(badge, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(80, 80));
            Image disc = OverlayKit.Box(badge, done ? style.Accent : style.Divider, 40);
            if (!done) disc.outlineWidth = 5;
            // The catalogue's own badge text wins, locked or not. Without one, a started but
            // locked achievement shows its rounded percent, such as 62% for 62.4, and the others
            // stay blank.
            string markText = a.Badge.Length > 0 ? a.Badge : state != null && state.percent > 0 && !done ? $"{state.percent:0}%" : "";
            Text mark = OverlayKit.Label(badge, "Mark", markText, 32, done ? style.AccentText : style.TextSecondary, FontStyle.Bold);
            OverlayKit.Stretch(mark.gameObject, 6);
            mark.bestFit = true;
            mark.minFontSize = 18;
            mark.wrap = false;

            Text title = OverlayKit.Label(row, "Title", a.Title, 40, done ? style.Text : style.TextSecondary, FontStyle.Bold, TextAnchor.LowerLeft);
            // Starts at 112, which is 32 past the 80 wide badge, and ends at 656, short of the
            // status column that begins at 684 (904 less 220). The title sits above the row's
            // middle and the description below it.
            Place(title.gameObject, new Vector2(0, 0.5f), new Vector2(112, 26), new Vector2(Inner - 360, 50), new Vector2(0, 0.5f));
            title.wrap = false;
            Text desc = OverlayKit.Label(row, "Description", a.Description, 32, style.TextSecondary, FontStyle.Normal, TextAnchor.UpperLeft);
            // Slightly wider than the title: it ends at 676, which leaves 8 before the status
            // column.
            Place(desc.gameObject, new Vector2(0, 0.5f), new Vector2(112, -24), new Vector2(Inner - 340, 44), new Vector2(0, 0.5f));
            desc.wrap = false;
            desc.bestFit = true;
            desc.minFontSize = 24;

            // The time can be read without a check because done is true only when the state exists
            // and has an unlocking time.
            string when = done ? Tr.T("Unlocked\n{0}", Date(state!.unlockedUtc!.Value)) : Tr.T("Locked");
            Text status = OverlayKit.Label(row, "Status", when, 30, done ? style.Accent : style.TextSecondary,
                done ? FontStyle.Bold : FontStyle.Normal, TextAnchor.MiddleRight);
            Place(status.gameObject, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(220, rowHeight), new Vector2(1, 0.5f));

            // The last row gets no line beneath it.
            if (i < catalogue.Achievements.Count - 1) Divider(row, style);
        }
        return root;
    }

    /// <summary>
    /// Expects the scores best first: they are drawn in the given order and the rank is simply the
    /// position plus one. Rows have a fixed height, so 11 fit (260 + 11 × 128 = 1668 of 1780) and a
    /// twelfth would run off the panel.
    /// </summary>
    public static GameObject ShowLeaderboard(LeaderboardInfo board, IReadOnlyList<ScoreEntry> scores, string playerName)
    {
        ServiceOverlayStyle style = OverlayKit.CurrentStyle();
        (GameObject root, GameObject panel) = Frame(LeaderboardObjectName, board.Title,
            scores.Count == 0 ? Tr.T("No scores yet") : Tr.T("Your best scores"), style);
        if (scores.Count == 0)
        {
            Text empty = OverlayKit.Label(panel, "Empty", Tr.Mark("Solve a puzzle to post your first score."), 42, style.TextSecondary);
            OverlayKit.FromTop(empty.gameObject, 520, new Vector2(Inner, 200));
            return root;
        }
        float y = 260f, rowHeight = 128f;
        for (int i = 0; i < scores.Count; i++, y += rowHeight)
        {
            GameObject row = OverlayKit.Child(panel, "Score" + i);
            OverlayKit.FromTop(row, y + rowHeight / 2, new Vector2(Inner, rowHeight));
            GameObject rank = OverlayKit.Child(row, "Rank");
            Place(rank, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(80, 80));
            OverlayKit.Box(rank, i == 0 ? style.Accent : style.PanelAlt, 40);
            Text r = OverlayKit.Label(rank, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), 36,
                i == 0 ? style.AccentText : style.Text, FontStyle.Bold);
            OverlayKit.Stretch(r.gameObject);

            Text name = OverlayKit.Label(row, "Name", playerName, 40, style.Text, FontStyle.Bold, TextAnchor.LowerLeft);
            // The name is the player's own text, so it must not be replaced if it happens to match
            // a translatable phrase.
            name.translate = false;
            // Ends at 596, just before the 300 wide score column that begins at 604.
            Place(name.gameObject, new Vector2(0, 0.5f), new Vector2(112, 26), new Vector2(Inner - 420, 52), new Vector2(0, 0.5f));
            name.wrap = false;
            Text date = OverlayKit.Label(row, "Date", Date(scores[i].utc), 30, style.TextSecondary, FontStyle.Normal, TextAnchor.UpperLeft);
            Place(date.gameObject, new Vector2(0, 0.5f), new Vector2(112, -24), new Vector2(Inner - 420, 44), new Vector2(0, 0.5f));
            // Grouped with commas in every language, as in 12,345, because the invariant culture
            // is used; the date above follows the player's language.
            Text score = OverlayKit.Label(row, "Value", scores[i].score.ToString("N0", CultureInfo.InvariantCulture), 48,
                i == 0 ? style.Accent : style.Text, FontStyle.Bold, TextAnchor.MiddleRight);
            Place(score.gameObject, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(300, rowHeight), new Vector2(1, 0.5f));
            if (i < scores.Count - 1) Divider(row, style);
        }
        return root;
    }

    private static (GameObject root, GameObject panel) Frame(string name, string title, string subtitle, ServiceOverlayStyle style)
    {
        // Close has to be handed to Modal before the root exists, so it captures this variable,
        // which is filled in once Modal returns.
        GameObject? self = null;
        void Close()
        {
            // Modal and the close button share this method. Hiding the panel at once makes a
            // second call before the destruction do nothing.
            if (self == null || !self.activeSelf) return;
            self.SetActive(false);
            Scene.Destroy(self);
        }
        (GameObject root, GameObject panel) = OverlayKit.Modal(name, new Vector2(PanelWidth, PanelHeight), style, Close);
        self = root;
        Text t = OverlayKit.Label(panel, "Title", title, 64, style.Text, FontStyle.Bold, TextAnchor.MiddleLeft);
        OverlayKit.FromTop(t.gameObject, 110, new Vector2(Inner, 90));
        Text s = OverlayKit.Label(panel, "Subtitle", subtitle, 36, style.TextSecondary, FontStyle.Normal, TextAnchor.MiddleLeft);
        OverlayKit.FromTop(s.gameObject, 180, new Vector2(Inner, 50));
        Button close = OverlayKit.Button(panel, "CloseButton", Tr.Mark("Close"), style, false, Close);
        // Anchor and pivot are both the top right corner, so the position is the inset of the
        // button's own corner from the panel's.
        Place(close.gameObject, new Vector2(1, 1), new Vector2(-48, -72), new Vector2(220, 104), new Vector2(1, 1));
        GameObject line = OverlayKit.Child(panel, "HeaderLine");
        OverlayKit.FromTop(line, 232, new Vector2(Inner, 4));
        OverlayKit.Box(line, style.Divider);
        return (root, panel);
    }

    private static void Divider(GameObject row, ServiceOverlayStyle style)
    {
        GameObject line = OverlayKit.Child(row, "Divider");
        // Anchored at the row's bottom right and 112 narrower than the row, so the line begins
        // under the texts and not under the badge.
        Place(line, new Vector2(1, 0), Vector2.Zero, new Vector2(Inner - 112, 2), new Vector2(1, 0));
        OverlayKit.Box(line, style.Divider);
    }

    /// <summary>
    /// Both anchors are the same point, so size is the actual size and does not grow with the
    /// parent. The pivot is the left middle unless given; parts aligned to the right pass their own
    /// so that they extend inwards from that edge.
    /// </summary>
    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        RectTransform t = go.transform;
        t.anchorMin = anchor;
        t.anchorMax = anchor;
        t.pivot = pivot ?? new Vector2(0, 0.5f);
        t.anchoredPosition = position;
        t.sizeDelta = size;
    }

    /// <summary>
    /// Times are stored in UTC but shown as the player's local day: 23:30 UTC appears as the next
    /// day at UTC+2. The pattern and the month names both come through Tr, so they follow the
    /// game's language.
    /// </summary>
    private static string Date(DateTime utc) =>
        utc.ToLocalTime().ToString(Tr.P("pattern", "d MMM yyyy"), Tr.Culture);
}
