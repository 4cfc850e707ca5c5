/*
 * Builds the daily mission popup and splits its live widgets between two owners: the popup keeps
 * the month and day labels, while the mission controller receives the mission's texts, tick and
 * claim button. PopupKit makes the frame first, then the content is placed down the panel.
 * Changing texts are left empty, and the tick and the claim button start hidden, until their
 * owners fill and show them. The controller must exist before the call, because its click handler
 * is bound here.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// "daily_mission": a calendar tile with today's day and month, the mission's text and progress,
/// the claim button and the check mark. The mission controller drives the panel.
/// </summary>
public static class DailyMissionPopupBuilder
{
    public const string PopupId = "daily_mission";
    /// <summary>
    /// Half of this, 550, bounds the y values in Build: the note, centred at -480 and 60 high, ends
    /// at -510, 40 units above the bottom edge.
    /// </summary>
    public const float PanelHeight = 1100;

    public static DailyMissionPopup Build(GameObject layer, DailyMissionController missions)
    {
        DailyMissionPopup popup = PopupKit.Create<DailyMissionPopup>(layer, "DailyMissionPopup", "Daily mission", PanelHeight, out GameObject panel);

        GameObject calendar = Child(panel, "Calendar");
        Centre(calendar, new Vector2(0, 250), new Vector2(220, 230));
        Panel(calendar, Ids.PanelAlt, 36);
        GameObject strip = Child(calendar, "Month");
        Place(strip, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(220, 70));
        Panel(strip, Ids.Accent, 30);
        popup.monthText = Label(strip, "Text", "", FontStyle.Bold, 40, Ids.AccentText);
        GameObject day = Child(calendar, "Day");
        Centre(day, new Vector2(0, -32), new Vector2(200, 140));
        popup.dayText = LabelOn(day, "", FontStyle.Black, 100, Ids.TextPrimary);

        GameObject card = Child(panel, "Mission");
        Centre(card, new Vector2(0, -30), new Vector2(PopupKit.PanelWidth - 120, 260));
        Panel(card, Ids.PanelAlt, 40);
        // The card is 780 wide, so a 640-wide line moved 40 to the left leaves 30 units free at
        // the left and 110 at the right, the tick's side.
        GameObject description = Child(card, "Description");
        Centre(description, new Vector2(-40, 60), new Vector2(640, 80));
        missions.descriptionText = LabelOn(description, "", FontStyle.Bold, 52, Ids.TextPrimary);
        GameObject progress = Child(card, "Progress");
        Centre(progress, new Vector2(-40, -50), new Vector2(640, 120));
        missions.progressText = LabelOn(progress, "", FontStyle.Normal, 44, Ids.TextSecondary);
        missions.progressText.wrap = true;

        GameObject tick = Child(card, "Tick");
        Place(tick, new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(110, 110));
        Panel(tick, Ids.Tick, 55);
        Icon(tick, "Icon", Icons.Check, 64, Ids.AccentText);
        tick.SetActive(false);
        missions.tickImage = tick;

        GameObject award = Child(panel, "Award");
        Centre(award, new Vector2(0, -225), new Vector2(300, 84));
        Panel(award, Ids.AccentSoft, 42);
        Icon(award, "Coin", Icons.Coin, 54, Ids.Coin, new Vector2(-82, 0));
        GameObject awardText = Child(award, "AwardText");
        Centre(awardText, new Vector2(38, 0), new Vector2(150, 76));
        missions.awardText = LabelOn(awardText, "", FontStyle.Bold, 46, Ids.Accent, TextAnchor.MiddleLeft);

        Button claim = PopupKit.Action(panel, "ClaimButton", "Claim reward", -360, primary: true, missions.OnButtonClick);
        // The button is switched off after it is wired, so showing it later is enough to make the
        // claim work.
        claim.gameObject.SetActive(false);
        missions.claimButton = claim;
        PopupKit.Message(panel, "Note", "A new mission every day.", -480, 60, 40);
        return popup;
    }
}
