using System.Globalization;
using Larkwell.Localization;

namespace Larkwell.Sudoku;

/// <summary>The daily challenges' composed texts, in one place.</summary>
public static class DailyTexts
{
    public const string Making = "Making the puzzle…";
    public const string MakingButton = "One moment";
    public const string NotMade = "This day's puzzle could not be made. Please try again.";

    // The texts above as the catalogue knows them; their labels show them in the player's language.
    internal static readonly string[] Catalogued =
        [Tr.Mark("Making the puzzle…"), Tr.Mark("One moment"), Tr.Mark("This day's puzzle could not be made. Please try again.")];

    public static string TrophyName(DailyTrophy trophy) => trophy switch
    {
        DailyTrophy.Gold => Tr.T("Gold trophy"),
        DailyTrophy.Silver => Tr.T("Silver trophy"),
        DailyTrophy.Bronze => Tr.T("Bronze trophy"),
        _ => Tr.T("No trophy yet"),
    };

    /// <summary>"12 of 31 days · 8 more for silver".</summary>
    public static string TrophyProgress(int solved, int days)
    {
        string count = Tr.N("{0} of {1} day", "{0} of {1} days", days, solved, days);
        if (solved >= days) return count;
        if (solved < DailyRecord.BronzeDays) return Tr.T("{0} · {1} more for bronze", count, DailyRecord.BronzeDays - solved);
        if (solved < DailyRecord.SilverDays) return Tr.T("{0} · {1} more for silver", count, DailyRecord.SilverDays - solved);
        return Tr.T("{0} · {1} more for gold", count, days - solved);
    }

    /// <summary>What the selected day holds: its date and group, and its time once solved.</summary>
    public static string Status(DateOnly date, DateOnly today, DailyChallenges? daily)
    {
        string day = date == today ? Tr.T("Today") : date.ToString(Tr.P("pattern", "dddd, MMMM d"), Tr.Culture);
        string group = Tr.T(GroupName(DailyRecipe.GroupOf(date)));
        if (daily != null && daily.Record.TryGet(date, out DailyResult r))
            return Tr.T("{0} · {1} · solved in {2}", day, group, Utilities.FormatTimer(r.Seconds));
        if (daily != null && daily.IsInProgress(date))
            return Tr.T("{0} · {1} · in progress", day, group);
        return string.Format(CultureInfo.InvariantCulture, "{0} · {1}", day, group);
    }

    /// <summary>"#3 of 41": the player's place on a day's board on the game server.</summary>
    public static string Rank(long rank, long total) => Tr.T("#{0:N0} of {1:N0}", rank, total);

    public static string GroupName(string groupId)
    {
        foreach ((string id, string name) in GameConfig.Groups) if (id == groupId) return name;
        return groupId;
    }

    /// <summary>"Jan", the trophy row's caption of a month.</summary>
    public static string ShortMonth(int year, int month) => new DateTime(year, month, 1).ToString("MMM", Tr.Culture);
}
