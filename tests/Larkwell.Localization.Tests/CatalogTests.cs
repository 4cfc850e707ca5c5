/*
 * Tests translation from its parts upwards: plural formulas, the PO catalogue parser, the Tr
 * lookups, the choice of language from the environment, and the culture for dates and numbers.
 * PoCatalog.Parse turns PO text into a catalogue, Tr.Use makes it the current language, and
 * Tr.CultureFrom builds a culture from its entries. Wherever a translation is missing or unusable,
 * the English is shown. Tests that switch the language do so inside Tr.Isolate, so that the switch
 * does not reach other code.
 */
namespace Larkwell.Localization.Tests;

public class PluralFormulaTests
{
    /// <summary>
    /// For 11 the last digit is 1, but n%100 is 11, so the first test fails. 1 is not between 2 and
    /// 4 either, which leaves form 2. 14 fails the middle test because it is neither below 10 nor
    /// at least 20.
    /// </summary>
    private const string Russian = "nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);";
    /// <summary>
    /// Only 1 itself takes form 0 here, so 21 gives form 2 where the Russian rule gives 0.
    /// </summary>
    private const string Polish = "nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<12 || n%100>14) ? 1 : 2);";
    /// <summary>
    /// A bare comparison serves as the index: false is 0 and true is 1, so 0 and 1 share the first
    /// form.
    /// </summary>
    private const string French = "nplurals=2; plural=(n > 1);";

    [Theory]
    [InlineData(Russian, 1, 0)]
    [InlineData(Russian, 21, 0)]
    [InlineData(Russian, 11, 2)]
    [InlineData(Russian, 3, 1)]
    [InlineData(Russian, 14, 2)]
    [InlineData(Russian, 22, 1)]
    [InlineData(Russian, 0, 2)]
    [InlineData(Polish, 1, 0)]
    [InlineData(Polish, 22, 1)]
    [InlineData(Polish, 12, 2)]
    [InlineData(Polish, 21, 2)]
    [InlineData(French, 0, 0)]
    [InlineData(French, 1, 0)]
    [InlineData(French, 2, 1)]
    [InlineData("nplurals=1; plural=0;", 5, 0)]
    public void Forms_follow_the_languages_rules(string header, long n, int form) =>
        Assert.Equal(form, PluralFormula.Parse(header)!.Index(n));

    /// <summary>
    /// In turn: no formula, an unclosed bracket, no forms at all, a conditional without its
    /// branches, and a variable other than n.
    /// </summary>
    [Theory]
    [InlineData("nplurals=2;")]
    [InlineData("nplurals=2; plural=(n != 1;")]
    [InlineData("nplurals=0; plural=0;")]
    [InlineData("nplurals=2; plural=n ? ;")]
    [InlineData("nplurals=2; plural=x;")]
    public void A_broken_header_is_refused(string header) => Assert.Null(PluralFormula.Parse(header));

    /// <summary>
    /// The formula answers 7 where only forms 0 and 1 exist, and the result is 0 instead of an
    /// exception.
    /// </summary>
    [Fact]
    public void An_index_past_the_forms_falls_back_to_the_first() =>
        Assert.Equal(0, PluralFormula.Parse("nplurals=2; plural=n;")!.Index(7));
}

public class PoCatalogTests
{
    /// <summary>
    /// The raw string leaves the backslashes for the parser to read. The entry with the empty msgid
    /// is the header that carries the language and plural rule. The fuzzy entry follows "Neu" with
    /// no blank line, so the parser must not depend on one to end an entry.
    /// </summary>
    private const string Po = """
        # German
        msgid ""
        msgstr ""
        "Language: de\n"
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        #: src/Sudoku/game/Pause.cs:12
        msgid "Resume"
        msgstr "Weiter"

        msgctxt "button"
        msgid "New"
        msgstr "Neu"
        #, fuzzy
        msgid "Undo"
        msgstr "Rückgängig?"

        msgid "Mistakes: {0}/{1}"
        msgstr ""
        "Fehler: "
        "{0}/{1}"

        msgid "{0} hint"
        msgid_plural "{0} hints"
        msgstr[0] "{0} Tipp"
        msgstr[1] "{0} Tipps"

        msgid "Empty"
        msgstr ""

        msgid "Quote \"this\"\tand\\that"
        msgstr "Zitat \"dies\"\n"
        """;

    [Fact]
    public void Entries_contexts_plurals_and_escapes_are_read()
    {
        PoCatalog c = PoCatalog.Parse(Po, "xx");
        // The header's language wins over the "xx" passed to Parse.
        Assert.Equal("de", c.Language);
        Assert.Empty(c.Warnings);
        Assert.Equal("Weiter", c.Find(null, "Resume"));
        Assert.Equal("Neu", c.Find("button", "New"));
        // The context is part of the key: "New" exists only under "button".
        Assert.Null(c.Find(null, "New"));
        // A fuzzy entry counts as not translated, and so does one with an empty msgstr below.
        Assert.Null(c.Find(null, "Undo"));
        Assert.Null(c.Find(null, "Empty"));
        Assert.Equal("Fehler: {0}/{1}", c.Find(null, "Mistakes: {0}/{1}"));
        Assert.Equal("{0} Tipp", c.FindPlural(null, "{0} hint", 1));
        // The rule n != 1 is true for 5, which picks msgstr[1].
        Assert.Equal("{0} Tipps", c.FindPlural(null, "{0} hint", 5));
        Assert.Equal("Zitat \"dies\"\n", c.Find(null, "Quote \"this\"\tand\\that"));
    }

    [Fact]
    public void Damaged_lines_are_skipped_with_their_line_numbers()
    {
        PoCatalog c = PoCatalog.Parse("msgid \"A\"\nmsgstr \"B\n\nmsgid \"C\"\nmsgstr \"D\"\nbogus \"x\"\n", "de");
        Assert.Equal("D", c.Find(null, "C"));
        Assert.Null(c.Find(null, "A"));
        Assert.Contains(c.Warnings, w => w.StartsWith("line 2:", StringComparison.Ordinal));
        Assert.Contains(c.Warnings, w => w.StartsWith("line 6:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("line\nbreak \"quoted\" back\\slash\ttab")]
    public void Quote_and_unquote_round_trip(string s)
    {
        Assert.True(PoCatalog.TryUnquote(PoCatalog.Quote(s), out string back));
        Assert.Equal(s, back);
    }
}

public class TrTests
{
    [Fact]
    public void Missing_messages_and_broken_placeholders_show_the_english()
    {
        // The German text asks for {2}, which the English does not have and two arguments cannot
        // fill, so the English is formatted instead.
        PoCatalog de = PoCatalog.Parse("msgid \"{0} of {1}\"\nmsgstr \"{0} von {2}\"\n\nmsgid \"Play\"\nmsgstr \"Spielen\"\n", "de");
        using IDisposable language = Tr.Isolate();
        Tr.Use(de);
        Assert.Equal("Spielen", Tr.T("Play"));
        Assert.Equal("Settings", Tr.T("Settings"));
        Assert.Equal("1 of 2", Tr.T("{0} of {1}", 1, 2));
        // The catalogue has no entry for this plural, so the count picks between the two English
        // forms.
        Assert.Equal("2 hints", Tr.N("{0} hint", "{0} hints", 2));
        Assert.Equal("1 hint", Tr.N("{0} hint", "{0} hints", 1));
    }

    [Fact]
    public async Task An_isolated_flow_keeps_its_language_to_itself_and_its_change_event_too()
    {
        PoCatalog de = PoCatalog.Parse("msgid \"Play\"\nmsgstr \"Spielen\"\n", "de");
        int outsideChanges = 0;
        Action count = () => outsideChanges++;
        Tr.Changed += count;
        try
        {
            // Isolate is called inside the task, so the language belongs to that flow and not to
            // the test awaiting it.
            string inside = await Task.Run(() =>
            {
                using IDisposable language = Tr.Isolate();
                Tr.Use(de);
                return Tr.T("Play") + "/" + Tr.Language;
            });
            Assert.Equal("Spielen/de", inside);
            // Back outside, the language is still English, and the handler added here did not hear
            // of the change.
            Assert.Equal(("Play", "en", 0), (Tr.T("Play"), Tr.Language, outsideChanges));
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler after the test.
            Tr.Changed -= count;
        }
    }
}

public class LanguagesTests
{
    [Theory]
    [InlineData(null, null, null, "de_DE.UTF-8", "de")]
    [InlineData(null, "fr_FR.UTF-8", null, "de_DE.UTF-8", "fr")]
    [InlineData(null, null, "ru_RU.UTF-8", "de_DE.UTF-8", "ru")]
    [InlineData("sv:ja", null, null, "en_US.UTF-8", "ja")]
    [InlineData("ja", "C", null, null, "en")]
    [InlineData(null, null, null, "pt_PT.UTF-8", "pt_BR")]
    [InlineData(null, null, null, "zh_TW.UTF-8", "zh_CN")]
    [InlineData(null, null, null, "sv_SE.UTF-8", "en")]
    [InlineData(null, null, null, null, "en")]
    [InlineData(null, null, null, "nl_BE@euro", "nl")]
    public void The_desktop_decides_by_gettexts_order(string? language, string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The indexer throws for a name not in the dictionary, so reading any variable beyond
        // these four would fail the test.
        Assert.Equal(expected, Languages.FromEnvironment(k => env[k]));
    }
}

public class CultureTests
{
    [Fact]
    public void Dates_and_numbers_take_the_catalogues_names_and_patterns()
    {
        // The month has two entries because Russian inflects it: one form stands alone and the
        // genitive follows a day number. The msgid of a pattern is the English pattern, and its
        // msgstr may change the order of the parts.
        PoCatalog ru = PoCatalog.Parse("""
            msgctxt "month"
            msgid "January"
            msgstr "Январь"

            msgctxt "month genitive"
            msgid "January"
            msgstr "января"

            msgctxt "pattern"
            msgid "MMMM d, yyyy"
            msgstr "d MMMM yyyy"

            msgctxt "pattern"
            msgid "MMMM yyyy"
            msgstr "MMMM yyyy"

            msgctxt "pattern"
            msgid "first day of the week"
            msgstr "Monday"

            msgctxt "number"
            msgid "."
            msgstr ","
            """, "ru");
        var c = Tr.CultureFrom(ru);
        var date = new DateTime(2027, 1, 4);
        // "D" is the long date, whose pattern has a day and so takes the genitive. "Y" is month
        // and year, and takes the plain name.
        Assert.Equal("4 января 2027", date.ToString("D", c));
        Assert.Equal("Январь 2027", date.ToString("Y", c));
        Assert.Equal(DayOfWeek.Monday, c.DateTimeFormat.FirstDayOfWeek);
        Assert.Equal("1,5", 1.5.ToString(c));
        // An empty catalogue leaves the English names and patterns, with the month first: 1/4 is
        // January 4.
        var en = Tr.CultureFrom(PoCatalog.Empty("en"));
        Assert.Equal("January 4, 2027", date.ToString("D", en));
        Assert.Equal("1/4/2027", date.ToString("d", en));
    }
}
