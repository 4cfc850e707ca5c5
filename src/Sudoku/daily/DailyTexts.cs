using System.Globalization;

namespace Larkwell.Sudoku;

/// <summary>The daily challenges' composed texts, in one place.</summary>
public static class DailyTexts
{
    public const string Making = "Making the puzzle…";
    public const string MakingButton = "One moment";
    public const string NotMade = "This day's puzzle could not be made. Please try again.";

    public static string TrophyName(DailyTrophy trophy) => trophy switch
    {
        DailyTrophy.Gold => "Gold trophy",
        DailyTrophy.Silver => "Silver trophy",
        DailyTrophy.Bronze => "Bronze trophy",
        _ => "No trophy yet",
    };

    /// <summary>"12 of 31 days · 8 more for silver".</summary>
    public static string TrophyProgress(int solved, int days)
    {
        string count = string.Format(CultureInfo.InvariantCulture, "{0} of {1} days", solved, days);
        (int need, string name) = solved < DailyRecord.BronzeDays ? (DailyRecord.BronzeDays, "bronze")
            : solved < DailyRecord.SilverDays ? (DailyRecord.SilverDays, "silver")
            : (days, "gold");
        if (solved >= days) return count;
        return string.Format(CultureInfo.InvariantCulture, "{0} · {1} more for {2}", count, need - solved, name);
    }

    /// <summary>What the selected day holds: its date and group, and its time once solved.</summary>
    public static string Status(DateOnly date, DateOnly today, DailyChallenges? daily)
    {
        string day = date == today ? "Today" : date.ToString("dddd, MMMM d", CultureInfo.InvariantCulture);
        string group = GroupName(DailyRecipe.GroupOf(date));
        if (daily != null && daily.Record.TryGet(date, out DailyResult r))
            return string.Format(CultureInfo.InvariantCulture, "{0} · {1} · solved in {2}", day, group, Utilities.FormatTimer(r.Seconds));
        if (daily != null && daily.IsInProgress(date))
            return string.Format(CultureInfo.InvariantCulture, "{0} · {1} · in progress", day, group);
        return string.Format(CultureInfo.InvariantCulture, "{0} · {1}", day, group);
    }

    /// <summary>"#3 of 41": the player's place on a day's board on the game server.</summary>
    public static string Rank(long rank, long total) =>
        string.Create(CultureInfo.InvariantCulture, $"#{rank:N0} of {total:N0}");

    public static string GroupName(string groupId)
    {
        foreach ((string id, string name) in GameConfig.Groups) if (id == groupId) return name;
        return groupId;
    }

    /// <summary>"Jan", the trophy row's caption of a month.</summary>
    public static string ShortMonth(int year, int month) => new DateTime(year, month, 1).ToString("MMM", CultureInfo.InvariantCulture);
}
