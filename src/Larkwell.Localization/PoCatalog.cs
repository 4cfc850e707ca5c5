using System.Text;

namespace Larkwell.Localization;

/// <summary>
/// One language's messages read from a gettext PO file: msgctxt, msgid, msgid_plural and
/// msgstr / msgstr[N], strings over several lines, C escapes, the header's Plural-Forms. Entries
/// marked fuzzy and empty translations are left out, so the English text shows instead.
/// </summary>
/// <remarks>
/// Written here rather than taken from a package: the PO readers on NuGet are not served on this
/// project's build machines, and the format the game needs is this small, strict subset.
/// </remarks>
public sealed class PoCatalog
{
    // The context separator gettext itself uses inside compiled catalogues.
    public const char ContextSeparatorChar = ContextSeparator;
    internal const char ContextSeparator = '\u0004';

    private readonly Dictionary<string, string[]> messages;

    private PoCatalog(string language, Dictionary<string, string[]> messages, PluralFormula plural, IReadOnlyList<string> warnings)
    {
        Language = language;
        this.messages = messages;
        Plural = plural;
        Warnings = warnings;
    }

    /// <summary>The catalogue's language tag (from its Language header, or as given).</summary>
    public string Language { get; }

    public PluralFormula Plural { get; }

    /// <summary>Lines that could not be read, with their line numbers; they were skipped.</summary>
    public IReadOnlyList<string> Warnings { get; }

    public int Count => messages.Count;

    /// <summary>An empty catalogue: every message shows in English.</summary>
    public static PoCatalog Empty(string language) => new(language, new(), PluralFormula.OneOther, []);

    /// <summary>The same messages under another tag.</summary>
    public PoCatalog WithLanguage(string tag) => new(tag, messages, Plural, Warnings);

    public static string Key(string? context, string msgid) => context == null ? msgid : context + ContextSeparator + msgid;

    /// <summary>The translation of a singular message, or null.</summary>
    public string? Find(string? context, string msgid) =>
        messages.TryGetValue(Key(context, msgid), out string[]? forms) ? forms[0] : null;

    /// <summary>The translation of a plural message for the count, or null.</summary>
    public string? FindPlural(string? context, string msgid, long n)
    {
        if (!messages.TryGetValue(Key(context, msgid), out string[]? forms)) return null;
        int i = Plural.Index(n);
        return i < forms.Length && forms[i].Length > 0 ? forms[i] : null;
    }

    /// <summary>Every message key of the catalogue (context and msgid joined as gettext does).</summary>
    public IEnumerable<string> Keys => messages.Keys;

    public static PoCatalog Parse(string text, string language)
    {
        var entries = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var warnings = new List<string>();
        PluralFormula plural = PluralFormula.OneOther;
        string lang = language;

        string? context = null, id = null, idPlural = null;
        var strs = new SortedDictionary<int, string>();
        bool fuzzy = false;
        // Which string a continuation line ("...") extends.
        Action<string>? append = null;
        int entryLine = 0;

        void Flush()
        {
            if (id != null)
            {
                if (id.Length == 0)
                {
                    // The header: "Key: value" lines.
                    string header = strs.GetValueOrDefault(0, "");
                    foreach (string line in header.Split('\n'))
                    {
                        int colon = line.IndexOf(':');
                        if (colon < 0) continue;
                        string key = line[..colon].Trim(), value = line[(colon + 1)..].Trim();
                        if (key.Equals("Plural-Forms", StringComparison.OrdinalIgnoreCase))
                            plural = PluralFormula.Parse(value) ?? Warn(warnings, entryLine, "unreadable Plural-Forms header", PluralFormula.OneOther);
                        else if (key.Equals("Language", StringComparison.OrdinalIgnoreCase) && value.Length > 0)
                            lang = value;
                    }
                }
                else if (!fuzzy && strs.Count > 0)
                {
                    var forms = new string[idPlural == null ? 1 : strs.Keys.Max() + 1];
                    for (int i = 0; i < forms.Length; i++) forms[i] = strs.GetValueOrDefault(i, "");
                    if (forms.Any(f => f.Length > 0))
                    {
                        string key = Key(context, id);
                        if (!entries.TryAdd(key, forms)) warnings.Add($"line {entryLine}: a second entry for \"{id}\" is ignored");
                    }
                }
            }
            context = id = idPlural = null;
            strs.Clear();
            fuzzy = false;
            append = null;
        }

        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            int lineNo = n + 1;
            if (line.Length == 0)
            {
                Flush();
                continue;
            }
            if (line[0] == '#')
            {
                // Comments open the next entry; a finished one before them is complete.
                if (strs.Count > 0) Flush();
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal)) fuzzy = true;
                continue;
            }
            if (line[0] == '"')
            {
                if (append == null || !TryUnquote(line, out string more)) warnings.Add($"line {lineNo}: a stray string is ignored");
                else append(more);
                continue;
            }
            int space = line.IndexOf(' ');
            string keyword = space < 0 ? line : line[..space];
            string rest = space < 0 ? "" : line[(space + 1)..].Trim();
            if (!TryUnquote(rest, out string value))
            {
                warnings.Add($"line {lineNo}: \"{keyword}\" has no quoted string");
                append = null;
                continue;
            }
            // A new msgctxt or msgid after a msgstr starts the next entry even without a blank line.
            if ((keyword == "msgctxt" || keyword == "msgid") && strs.Count > 0) Flush();
            switch (keyword)
            {
                case "msgctxt":
                    entryLine = lineNo;
                    context = value;
                    append = s => context += s;
                    break;
                case "msgid":
                    if (context == null) entryLine = lineNo;
                    id = value;
                    append = s => id += s;
                    break;
                case "msgid_plural":
                    idPlural = value;
                    append = s => idPlural += s;
                    break;
                case "msgstr":
                    strs[0] = value;
                    append = s => strs[0] += s;
                    break;
                default:
                    if (keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']')
                        && int.TryParse(keyword.AsSpan(7, keyword.Length - 8), out int index) && index is >= 0 and < 6)
                    {
                        strs[index] = value;
                        append = s => strs[index] += s;
                    }
                    else
                    {
                        warnings.Add($"line {lineNo}: unknown keyword \"{keyword}\"");
                        append = null;
                    }
                    break;
            }
        }
        Flush();
        return new PoCatalog(lang, entries, plural, warnings);
    }

    private static T Warn<T>(List<string> warnings, int line, string message, T value)
    {
        warnings.Add($"line {line}: {message}");
        return value;
    }

    /// <summary>A C string literal in double quotes, with \n \t \" \\ and \uXXXX-free escapes.</summary>
    internal static bool TryUnquote(string s, out string value)
    {
        value = "";
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"') return false;
        var sb = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length - 1; i++)
        {
            char c = s[i];
            if (c == '"') return false;
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i >= s.Length - 1) return false;
            switch (s[i])
            {
                case 'n': sb.Append('\n'); break;
                case 't': sb.Append('\t'); break;
                case 'r': sb.Append('\r'); break;
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case 'a': sb.Append('\a'); break;
                default: return false;
            }
        }
        value = sb.ToString();
        return true;
    }

    /// <summary>The PO form of a string: quoted, with the escapes <see cref="TryUnquote"/> reads.</summary>
    public static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\t': sb.Append("\\t"); break;
                case '\r': sb.Append("\\r"); break;
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                default: sb.Append(c); break;
            }
        }
        return sb.Append('"').ToString();
    }
}
