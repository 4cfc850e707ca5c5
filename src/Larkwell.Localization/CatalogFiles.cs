namespace Larkwell.Localization;

/// <summary>The shipped catalogues: one <c>TAG.po</c> per language in the locale folder.</summary>
public static class CatalogFiles
{
    /// <summary>A catalogue larger than this is not one of the game's (the largest is about 60 KB).</summary>
    public const long MaxBytes = 2 * 1024 * 1024;

    /// <summary>Warnings of one damaged catalogue beyond these are summed up in one line.</summary>
    private const int WarningsShown = 5;

    public static string PathOf(string directory, string tag) => Path.Combine(directory, tag + ".po");

    /// <summary>
    /// The catalogue for a shipped tag; English (no catalogue) for English, an unknown tag or a
    /// file that cannot be used, each reported through <paramref name="warn"/>.
    /// </summary>
    public static PoCatalog Load(string directory, string tag, Action<string> warn)
    {
        if (tag == Languages.English) return PoCatalog.Empty(Languages.English);
        if (Languages.Find(tag) is not { } info)
        {
            warn($"\"{tag}\" is not a language of the game; English is used");
            return PoCatalog.Empty(Languages.English);
        }
        string path = PathOf(directory, info.Tag);
        string text;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                warn($"The {info.EnglishName} texts ({path}) are missing; English is used");
                return PoCatalog.Empty(Languages.English);
            }
            if (file.Length > MaxBytes)
            {
                warn($"The {info.EnglishName} texts ({path}) are larger than {MaxBytes / 1024} KB; English is used");
                return PoCatalog.Empty(Languages.English);
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"The {info.EnglishName} texts ({path}) could not be read ({e.Message}); English is used");
            return PoCatalog.Empty(Languages.English);
        }
        PoCatalog catalog = PoCatalog.Parse(text, info.Tag);
        foreach (string w in catalog.Warnings.Take(WarningsShown)) warn($"{path}: {w}");
        if (catalog.Warnings.Count > WarningsShown) warn($"{path}: {catalog.Warnings.Count - WarningsShown} more lines skipped");
        // The file's Language header may say "de_DE"; the game knows it by its shipped tag.
        return catalog.Language == info.Tag ? catalog : catalog.WithLanguage(info.Tag);
    }
}
