/*
 * Builds the leaderboard window from a page that has already been fetched: a header, a close
 * button and one row per entry, laid out from the top down in one pass. Nothing is updated
 * afterwards, so a fresh ranking needs a new call. Close is shared by the modal and its button,
 * and Place positions the parts that OverlayKit's own helpers do not.
 */
using System.Globalization;
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Online;

/// <summary>The shared leaderboard as the server ranks it: the top players and the player's own place.</summary>
public static class OnlineScreens
{
    public const string LeaderboardObjectName = "GamesLeaderboard";

    private const float PanelWidth = 1000f;
    private const float PanelHeight = 1780f;
    /// <summary>
    /// 1000 less 96 leaves 904, a margin of 48 on each side of the centred content.
    /// </summary>
    private const float Inner = PanelWidth - 96f;

    public static GameObject ShowLeaderboard(string title, LeaderboardPage page)
    {
        ServiceOverlayStyle style = OverlayKit.CurrentStyle();
        // Rank 3 among 1250 reads "You are #3 of 1,250". Without an entry of their own the player
        // sees the number of players, or "No scores yet" when the total is zero.
        string subtitle = page.me is { } me
            ? string.Create(CultureInfo.InvariantCulture, $"You are #{me.rank:N0} of {page.total:N0}")
            : page.total == 0 ? "No scores yet" : string.Create(CultureInfo.InvariantCulture, $"{page.total:N0} players");
        // Declared before Modal is called, because Close has to be passed in before the root it
        // closes exists.
        GameObject? self = null;
        void Close()
        {
            // Makes a second close do nothing: the first one has already set the object inactive.
            if (self == null || !self.activeSelf) return;
            self.SetActive(false);
            Scene.Destroy(self);
        }
        (GameObject root, GameObject panel) = OverlayKit.Modal(LeaderboardObjectName, new Vector2(PanelWidth, PanelHeight), style, Close);
        self = root;
        Text t = OverlayKit.Label(panel, "Title", title, 64, style.Text, FontStyle.Bold, TextAnchor.MiddleLeft);
        OverlayKit.FromTop(t.gameObject, 110, new Vector2(Inner, 90));
        Text s = OverlayKit.Label(panel, "Subtitle", subtitle, 36, style.TextSecondary, FontStyle.Normal, TextAnchor.MiddleLeft);
        OverlayKit.FromTop(s.gameObject, 180, new Vector2(Inner, 50));
        Button close = OverlayKit.Button(panel, "CloseButton", "Close", style, false, Close);
        Place(close.gameObject, new Vector2(1, 1), new Vector2(-48, -72), new Vector2(220, 104), new Vector2(1, 1));
        GameObject line = OverlayKit.Child(panel, "HeaderLine");
        OverlayKit.FromTop(line, 232, new Vector2(Inner, 4));
        OverlayKit.Box(line, style.Divider);

        // Copied because a row may be added, and the page's own list should stay as it was
        // received.
        var rows = new List<LeaderboardRow>(page.rows);
        // Below the top rows, the player's own row when it is not among them.
        if (page.me is { } mine && !rows.Any(r => r.you)) rows.Add(mine with { name = "You" });
        if (rows.Count == 0)
        {
            Text empty = OverlayKit.Label(panel, "Empty", "Solve a puzzle to post your first score.", 42, style.TextSecondary);
            OverlayKit.FromTop(empty.gameObject, 520, new Vector2(Inner, 200));
            return root;
        }
        // Here y is the top of a row, and its middle is what gets passed on: 324 for the first
        // row, 452 for the second. Ten rows and the player's own end at 260 + 11 * 128 = 1668,
        // inside the panel's 1780; a longer page would need scrolling or lower rows.
        float y = 260f, rowHeight = 128f;
        for (int i = 0; i < rows.Count; i++, y += rowHeight)
        {
            LeaderboardRow r = rows[i];
            GameObject row = OverlayKit.Child(panel, "Score" + i);
            OverlayKit.FromTop(row, y + rowHeight / 2, new Vector2(Inner, rowHeight));
            GameObject rank = OverlayKit.Child(row, "Rank");
            Place(rank, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(112, 80));
            OverlayKit.Box(rank, r.you ? style.Accent : style.PanelAlt, 40);
            Text number = OverlayKit.Label(rank, "Number", r.rank.ToString(CultureInfo.InvariantCulture), 36, r.you ? style.AccentText : style.Text, FontStyle.Bold);
            OverlayKit.Stretch(number.gameObject, 4);
            // Lets a long rank shrink, down to size 20, to fit the 112 wide badge.
            number.bestFit = true;
            number.minFontSize = 20;
            Text name = OverlayKit.Label(row, "Name", r.name.Length > 0 ? r.name : "Anonymous", 40, style.Text, r.you ? FontStyle.Bold : FontStyle.Normal, TextAnchor.MiddleLeft);
            // The name starts at 140 and is 904 - 460 = 444 wide, so it ends at 584. The value's
            // 300 wide box begins at 604, which keeps the two apart.
            Place(name.gameObject, new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(Inner - 460, 60), new Vector2(0, 0.5f));
            name.wrap = false;
            // On a board where lower is better the values are milliseconds: 83500 is shown as
            // 1:23, with the fraction cut off. Other boards show a grouped number.
            string shown = page.lowerIsBetter
                ? TimeSpan.FromMilliseconds(r.value).ToString(@"m\:ss", CultureInfo.InvariantCulture)
                : r.value.ToString("N0", CultureInfo.InvariantCulture);
            Text value = OverlayKit.Label(row, "Value", shown, 48, r.you ? style.Accent : style.Text, FontStyle.Bold, TextAnchor.MiddleRight);
            Place(value.gameObject, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(300, rowHeight), new Vector2(1, 0.5f));
        }
        return root;
    }

    /// <summary>
    /// Both anchors are set to the same point, so size is the full size and does not depend on the
    /// parent. Without a pivot the position refers to the middle of the left edge; right-aligned
    /// parts pass a pivot with x = 1 and count from their right edge.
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
}
