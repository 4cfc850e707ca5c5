/*
 * Drives the language choice against a temporary assets folder that holds a small German
 * catalogue. One test taps through the settings and language popups and checks the labels and the
 * stored preference after each choice. The other calls GameLanguage.Start with a saved preference
 * and a LANG value and checks which of them decides. Both isolate Tr before they build the scene
 * and delete the folder at the end.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Localization;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Localization;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Localization;

public class LanguageSettingTests
{
    // A small catalogue of its own, so the test does not depend on the shipped wording.
    private const string German = """
        msgid ""
        msgstr ""
        "Language: de\n"
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        msgid "Language"
        msgstr "Sprache"

        msgid "Settings"
        msgstr "Einstellungen"

        msgid "Version {0}"
        msgstr "Fassung {0}"

        msgid "System ({0})"
        msgstr "System ({0})"
        """;

    /// <summary>
    /// Makes a new folder with locale/de.po on each call and returns its path; the caller owns it
    /// and has to delete it.
    /// </summary>
    private static string Assets()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-locale-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "locale"));
        File.WriteAllText(Path.Combine(dir, "locale", "de.po"), German);
        return dir;
    }

    [Fact]
    public void The_language_row_switches_every_text_at_once_and_keeps_the_choice_until_system_is_chosen_again()
    {
        string assets = Assets();
        using IDisposable language = Tr.Isolate();
        try
        {
            using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
            // The lookup answers null for every variable, so the system language comes out as
            // English whatever the machine running the test is set to.
            GameLanguage.Start(assets, _ => null);
            f.Popups.Show("settings");
            f.Seconds(0.6f);
            Text value = f.Find("SettingsPopup/Panel/LanguageRow/Value").GetComponent<Text>()!;
            Assert.Equal("System (English)", value.shownText);

            f.Tap("SettingsPopup/Panel/LanguageRow");
            f.Seconds(0.6f);
            f.Tap("LanguagePopup/Panel/Language_de");
            f.Frames(1);

            Assert.Equal("de", Prefs.GetString(GameLanguage.PrefKey, ""));
            Assert.Contains("Sprache", SceneQuery.VisibleTexts().Select(t => t.shownText));
            Assert.True(f.IsActive("LanguagePopup/Panel/Language_de/Check"));
            Assert.False(f.IsActive("LanguagePopup/Panel/SystemLanguage/Check"));
            // A label set from code in English, one composed in code, and one on a closed popup all changed.
            Text version = PluginManager.Instance.appVersion!;
            Assert.StartsWith("Fassung ", version.text);
            Assert.Equal("Einstellungen", f.Find("SettingsPopup/Panel/Title").GetComponent<Text>()!.shownText);
            Assert.Equal("Deutsch", value.shownText);

            // The desktop asks for nothing here, so the system's language is English again.
            f.Tap("LanguagePopup/Panel/SystemLanguage");
            f.Frames(1);
            // Choosing the system leaves no language tag behind, not even "en". The fallback is ""
            // as well, so a removed key and an empty value both pass.
            Assert.Equal("", Prefs.GetString(GameLanguage.PrefKey, ""));
            Assert.Contains("Language", SceneQuery.VisibleTexts().Select(t => t.shownText));
            Assert.StartsWith("Version ", version.text);
            Assert.Empty(f.Exceptions);
        }
        finally
        {
            // The scene is declared inside the try, so it is disposed before its assets folder is
            // deleted.
            Directory.Delete(assets, recursive: true);
        }
    }

    [Theory]
    [InlineData("", "fr_FR.UTF-8", "fr")]
    [InlineData("de", "fr_FR.UTF-8", "de")]
    [InlineData("xx", "fr_FR.UTF-8", "fr")]
    public void At_start_the_saved_choice_wins_over_the_desktop_and_an_unknown_one_is_dropped(string saved, string lang, string shown)
    {
        string assets = Assets();
        // The same German text under a second name gives the cases another language to choose; the
        // assertions look at the tag, not at the wording.
        File.Copy(Path.Combine(assets, "locale", "de.po"), Path.Combine(assets, "locale", "fr.po"));
        using IDisposable language = Tr.Isolate();
        try
        {
            using SceneFixture f = SceneFixture.Create(returningPlayer: true);
            // The preference has to be in place before Start reads it. An empty case writes
            // nothing, as on a first run.
            if (saved.Length > 0) Prefs.SetString(GameLanguage.PrefKey, saved);
            GameLanguage.Start(assets, name => name == "LANG" ? lang : null);
            Assert.Equal(shown, Tr.Language);
            // "xx" has no catalogue in the folder, so fr_FR.UTF-8 decides, the language becomes
            // "fr" and the stored "xx" is cleared. "de" has one, so it wins over LANG and stays
            // stored.
            Assert.Equal(saved == "xx" ? "" : saved, Prefs.GetString(GameLanguage.PrefKey, ""));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
