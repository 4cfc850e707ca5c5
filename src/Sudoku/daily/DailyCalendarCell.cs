/*
 * Draws one slot of the month grid from values DailyCalendarScreen.Redraw works out, and the same
 * cell is shown again for other months. Colours are set as theme item ids through Recolor. The
 * screen reads Date back to turn a tapped index into a day.
 */
using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>One day of the calendar: its number, its time once solved, the today dot and the selection ring.</summary>
public class DailyCalendarCell : Behaviour
{
    public enum State { Open, InProgress, Solved, Locked }

    public Button? button;
    public Image? background;
    public Text? number;
    public Text? time;
    public GameObject? todayDot;
    public GameObject? selection;
    public GameObject? lockIcon;

    public DateOnly? Date { get; private set; }
    public State Shown { get; private set; }

    /// <summary>Draws the day; a null date is a blank cell before or after the month.</summary>
    public void Show(DateOnly? date, State state, bool today, bool selected, float seconds)
    {
        // Stored before the blank-cell return, so TapCell finds null there and ignores the tap.
        Date = date;
        Shown = state;
        gameObject.SetActive(date != null);
        if (date is not DateOnly d) return;
        bool solved = state == State.Solved;
        Recolor(background, solved ? Ids.Accent : state == State.InProgress ? Ids.AccentSoft : state == State.Locked ? Ids.Panel : Ids.PanelAlt);
        if (number != null)
        {
            number.text = DailyCalendarScreen.Number(d.Day);
            number.fontStyle = today ? FontStyle.Black : FontStyle.Bold;
            // Solved outranks today: a solved today takes AccentText, since its background is
            // already Accent and an Accent number would vanish into it.
            Recolor(number, solved ? Ids.AccentText : state == State.Locked ? Ids.IconMuted : today ? Ids.Accent : Ids.TextPrimary);
        }
        if (time != null)
        {
            time.text = solved ? DailyCalendarScreen.TimeText(seconds) : string.Empty;
            Recolor(time, Ids.AccentText);
        }
        if (todayDot != null)
        {
            todayDot.SetActive(today);
            Recolor(todayDot.GetComponent<Image>(), solved ? Ids.AccentText : Ids.Accent);
        }
        selection?.SetActive(selected);
        lockIcon?.SetActive(state == State.Locked);
        if (button != null) button.interactable = state != State.Locked;
    }

    internal static void Recolor(Graphic? graphic, string themeItemId)
    {
        // A graphic without a ThemeGraphicBehaviour keeps its own colour.
        if (graphic == null || graphic.GetComponent<ThemeGraphicBehaviour>() is not ThemeGraphicBehaviour theme) return;
        // Redraw passes through every cell even when one day changes, so an unchanged id skips the
        // recolouring.
        if (theme.id == themeItemId) return;
        theme.id = themeItemId;
        theme.ColorNow();
    }
}
