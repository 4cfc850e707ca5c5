namespace Larkwell.Localization;

/// <summary>A language the game ships: its catalogue tag and the name its own speakers read.</summary>
public sealed record LanguageInfo(string Tag, string NativeName, string EnglishName);

/// <summary>The shipped languages and the rule that picks one from the desktop's settings.</summary>
public static class Languages
{
    public const string English = "en";

    public static readonly IReadOnlyList<LanguageInfo> All =
    [
        new("en", "English", "English"),
        new("de", "Deutsch", "German"),
        new("fr", "Français", "French"),
        new("es", "Español", "Spanish"),
        new("it", "Italiano", "Italian"),
        new("pt_BR", "Português (Brasil)", "Portuguese (Brazil)"),
        new("nl", "Nederlands", "Dutch"),
        new("pl", "Polski", "Polish"),
        new("ru", "Русский", "Russian"),
        new("ja", "日本語", "Japanese"),
        new("zh_CN", "简体中文", "Chinese (Simplified)"),
    ];

    public static LanguageInfo? Find(string tag) => All.FirstOrDefault(l => l.Tag.Equals(tag, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The shipped language the desktop asks for, by gettext's order: LANGUAGE (a colon list,
    /// honoured unless the locale is C/POSIX), then LC_ALL, LC_MESSAGES, LANG. A locale such as
    /// "pt_PT.UTF-8" falls back to its language ("pt" → Brazilian Portuguese), "zh_TW" to
    /// Simplified Chinese; anything else unshipped to English.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> env)
    {
        string? locale = First(env("LC_ALL"), env("LC_MESSAGES"), env("LANG"));
        bool cLocale = locale is null or "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal);
        var candidates = new List<string>();
        string? list = env("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(list) && !cLocale) candidates.AddRange(list.Split(':', StringSplitOptions.RemoveEmptyEntries));
        if (locale != null) candidates.Add(locale);
        foreach (string c in candidates)
            if (Match(c) is { } tag) return tag;
        return English;
    }

    /// <summary>The shipped tag for one locale name, or null.</summary>
    public static string? Match(string locale)
    {
        string name = locale;
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        name = name.Replace('-', '_');
        if (name.Length == 0 || name is "C" or "POSIX") return null;
        if (Find(name) is { } exact) return exact.Tag;
        string lang = name.Split('_')[0];
        return All.FirstOrDefault(l => l.Tag.Split('_')[0].Equals(lang, StringComparison.OrdinalIgnoreCase))?.Tag;
    }

    /// <summary>The .NET culture name of a tag ("pt_BR" → "pt-BR").</summary>
    public static string CultureName(string tag) => tag.Replace('_', '-');

    private static string? First(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrEmpty(v));
}
