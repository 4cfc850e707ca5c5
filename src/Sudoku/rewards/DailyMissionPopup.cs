using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The frame of the daily mission panel, with today's day of the month and month.</summary>
public class DailyMissionPopup : Popup
{
    public Text? dayText;
    public Text? monthText;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        DateTime now = Clock.Now;
        if (dayText != null) dayText.text = now.Day.ToString(CultureInfo.InvariantCulture);
        if (monthText != null) monthText.Compose(() => Tr.Culture.DateTimeFormat.GetAbbreviatedMonthName(now.Month));
    }
}
