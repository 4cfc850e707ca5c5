using Larkwell.Engine;
using Larkwell.Localization;

namespace Larkwell.Sudoku.Localization;

/// <summary>
/// The language the game speaks: the player's choice in Settings (kept in the preferences), or,
/// until one is made, the desktop's (LANGUAGE, LC_ALL, LC_MESSAGES, LANG). Catalogues are read
/// from assets/locale.
/// </summary>
public static class GameLanguage
{
    /// <summary>Preference key; empty or absent means "follow the desktop".</summary>
    public const string PrefKey = "LANGUAGE";

    private static string localeDirectory = "";
    private static Func<string, string?> environment = Environment.GetEnvironmentVariable;

    /// <summary>The player's choice, or "" to follow the desktop.</summary>
    public static string Chosen => Prefs.GetString(PrefKey, "");

    /// <summary>What the desktop asks for.</summary>
    public static string FromDesktop => Languages.FromEnvironment(environment);

    public static void Start(string assetsDirectory, Func<string, string?> env)
    {
        localeDirectory = Path.Combine(assetsDirectory, "locale");
        environment = env;
        string chosen = Chosen;
        if (chosen.Length > 0 && Languages.Find(chosen) == null)
        {
            Log.Warning($"[Language] The preference \"{PrefKey}\" names no language of the game (\"{chosen}\"); the desktop's is used");
            Prefs.DeleteKey(PrefKey);
            chosen = "";
        }
        Apply(chosen.Length > 0 ? chosen : FromDesktop);
    }

    /// <summary>The player picks a language ("" follows the desktop again); texts on screen change at once.</summary>
    public static void Choose(string tag)
    {
        if (tag.Length > 0 && Languages.Find(tag) == null) throw new ArgumentException($"no language \"{tag}\"", nameof(tag));
        if (tag.Length == 0) Prefs.DeleteKey(PrefKey);
        else Prefs.SetString(PrefKey, tag);
        Apply(tag.Length > 0 ? tag : FromDesktop);
    }

    private static void Apply(string tag)
    {
        if (tag == Tr.Language) return;
        Tr.Use(CatalogFiles.Load(localeDirectory, tag, w => Log.Warning("[Language] " + w)));
        // Labels hold their English; the translator turns it into the player's words as they are drawn.
        Text.Translator = Tr.Language == Languages.English ? null : Tr.T;
        // Labels lay out their new words (and composed texts compose again) at the next frame; mark
        // them all so the window redraws every one, hidden ones included for when they show.
        foreach (GameObject root in Scene.roots)
            foreach (Text t in root.GetComponentsInChildren<Text>(true)) t.RefreshTranslation();
    }
}
