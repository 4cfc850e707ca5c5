using System.Globalization;

namespace Larkwell.Localization;

/// <summary>
/// The game's texts in the player's language. A message is its English text (gettext's
/// convention: the source string is the key), looked up in the current catalogue; a missing
/// translation shows the English. Placeholders are .NET's {0} {1}, formatted in the language's
/// culture. The current language is one per process: the game has one player and one window.
/// </summary>
/// <remarks>
/// The culture's month and day names, date and time patterns and number separators come from the
/// catalogue itself (contexts "month", "month genitive", "month short", "day", "day short",
/// "pattern", "number"), so the runtime keeps its invariant globalisation: no ICU data is loaded
/// for a handful of dates.
/// </remarks>
public static class Tr
{
    private sealed class State
    {
        public PoCatalog catalog = PoCatalog.Empty(Languages.English);
        // Made on first use: English's own patterns ("MMMM yyyy"), not the invariant culture's ("yyyy MMMM").
        public CultureInfo? culture;
        public Action? changed;
    }

    private static readonly State process = new();
    private static readonly AsyncLocal<State?> isolated = new();

    private static State Current => isolated.Value ?? process;

    private static PoCatalog catalog => Current.catalog;

    /// <summary>Raised after the language changed, so texts already on screen can be set again.</summary>
    public static event Action? Changed
    {
        add => Current.changed += value;
        remove => Current.changed -= value;
    }

    public static string Language => catalog.Language;

    /// <summary>The culture dates, times and numbers are shown in.</summary>
    public static CultureInfo Culture => Current.culture ??= CultureFrom(Current.catalog);

    /// <summary>Makes a catalogue current (English: <see cref="PoCatalog.Empty"/>).</summary>
    public static void Use(PoCatalog next)
    {
        State s = Current;
        s.catalog = next;
        s.culture = CultureFrom(next);
        s.changed?.Invoke();
    }

    /// <summary>
    /// Gives this async flow (and the flows it starts) a language of its own, English until
    /// <see cref="Use"/>, until the result is disposed: for hosts side by side in one process, such
    /// as tests running in parallel. The game has one player and uses the process's language.
    /// </summary>
    public static IDisposable Isolate()
    {
        State? before = isolated.Value;
        isolated.Value = new State();
        return new Restore(() => isolated.Value = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    public static readonly string[] MonthNames =
        ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];
    public static readonly string[] MonthShortNames = ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];
    public static readonly string[] DayNames = ["Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday"];
    public static readonly string[] DayShortNames = ["Sun", "Mon", "Tue", "Wed", "Thu", "Fri", "Sat"];

    /// <summary>English's patterns, the keys translators give their own for (context "pattern").</summary>
    public const string ShortDatePattern = "M/d/yyyy", LongDatePattern = "MMMM d, yyyy", MonthDayPattern = "MMMM d",
        YearMonthPattern = "MMMM yyyy", ShortTimePattern = "h:mm tt", LongTimePattern = "h:mm:ss tt";

    /// <summary>The formatting culture a catalogue describes; English's when it gives nothing.</summary>
    public static CultureInfo CultureFrom(PoCatalog c)
    {
        var ci = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        DateTimeFormatInfo d = ci.DateTimeFormat;
        string[] Names(string context, string[] english, bool thirteen) =>
            [.. english.Select(e => c.Find(context, e) ?? e), .. thirteen ? new[] { "" } : []];
        d.MonthNames = Names("month", MonthNames, true);
        d.MonthGenitiveNames = [.. MonthNames.Select(m => c.Find("month genitive", m) ?? c.Find("month", m) ?? m), ""];
        d.AbbreviatedMonthNames = Names("month short", MonthShortNames, true);
        d.AbbreviatedMonthGenitiveNames = d.AbbreviatedMonthNames;
        d.DayNames = Names("day", DayNames, false);
        d.AbbreviatedDayNames = Names("day short", DayShortNames, false);
        d.ShortestDayNames = d.AbbreviatedDayNames;
        string Pattern(string english) => c.Find("pattern", english) ?? english;
        d.ShortDatePattern = Pattern(ShortDatePattern);
        d.LongDatePattern = Pattern(LongDatePattern);
        d.MonthDayPattern = Pattern(MonthDayPattern);
        d.YearMonthPattern = Pattern(YearMonthPattern);
        d.ShortTimePattern = Pattern(ShortTimePattern);
        d.LongTimePattern = Pattern(LongTimePattern);
        d.AMDesignator = c.Find("pattern", "AM") ?? "AM";
        d.PMDesignator = c.Find("pattern", "PM") ?? "PM";
        if (c.Find("pattern", "first day of the week") is { } first && Enum.TryParse(first, out DayOfWeek day)) d.FirstDayOfWeek = day;
        else d.FirstDayOfWeek = DayOfWeek.Sunday;
        NumberFormatInfo n = ci.NumberFormat;
        n.NumberDecimalSeparator = n.PercentDecimalSeparator = c.Find("number", ".") ?? ".";
        n.NumberGroupSeparator = n.PercentGroupSeparator = c.Find("number", ",") ?? ",";
        return ci;
    }

    /// <summary>
    /// Marks a message for the catalogue without translating it (gettext's N_): for English texts
    /// kept in tables and translated where they are shown, with <see cref="T(string)"/>.
    /// </summary>
    public static string Mark(string msgid) => msgid;

    /// <summary>A message.</summary>
    public static string T(string msgid) => catalog.Find(null, msgid) ?? msgid;

    /// <summary>A message with placeholders.</summary>
    public static string T(string msgid, params object?[] args) => Format(T(msgid), msgid, args);

    /// <summary>A message whose English text is ambiguous, told apart by a context ("verb", "button").</summary>
    public static string P(string context, string msgid) => catalog.Find(context, msgid) ?? msgid;

    /// <summary>A counted message: the plural form for <paramref name="n"/>, with {0} the count unless other arguments are given.</summary>
    public static string N(string singular, string plural, long n, params object?[] args)
    {
        string form = catalog.FindPlural(null, singular, n) ?? (n == 1 ? singular : plural);
        return Format(form, singular, args.Length == 0 ? [n] : args);
    }

    private static string Format(string form, string english, object?[] args)
    {
        try
        {
            return string.Format(Culture, form, args);
        }
        catch (FormatException)
        {
            // A translation with broken placeholders must not take the screen down: show the English.
            return string.Format(CultureInfo.InvariantCulture, english, args);
        }
    }
}
