using System.Text;
using System.Text.RegularExpressions;
using Larkwell.Engine;
using Larkwell.Localization;

namespace Sudoku.Tests.Localization;

/// <summary>
/// The catalogue template (assets/locale/messages.pot): every text the built scene's labels hold
/// (their English, translated as they are drawn) and every message the code passes to the
/// translation layer (Tr.T / Tr.P / Tr.N / Tr.Mark with literal strings).
/// </summary>
public static partial class CatalogueTemplate
{
    public sealed record Message(string? Context, string Id, string? Plural, SortedSet<string> Places);

    public static string RepositoryRoot { get; } = FindRoot();

    public static string PotPath => Path.Combine(RepositoryRoot, "assets", "locale", "messages.pot");

    /// <summary>Folders whose code reaches the player.</summary>
    public static readonly string[] SourceFolders = ["src/Sudoku", "src/Larkwell.Platform", "src/Larkwell.Sudoku.Ladder"];

    public static SortedDictionary<string, Message> Build(IEnumerable<GameObject> roots)
    {
        var messages = new SortedDictionary<string, Message>(StringComparer.Ordinal);
        void Add(string? context, string id, string? plural, string place)
        {
            string key = PoCatalog.Key(context, id);
            if (!messages.TryGetValue(key, out Message? m)) messages[key] = m = new Message(context, id, plural, new SortedSet<string>(StringComparer.Ordinal));
            m.Places.Add(place);
        }
        foreach (GameObject root in roots)
            foreach (Text t in root.GetComponentsInChildren<Text>(true))
                if (t.translate && !t.isComposed && IsWords(t.text)) Add(null, t.text, null, "scene: " + PathOf(t.gameObject));
        // The calendar and number entries the formatting culture is made of (Tr.CultureFrom).
        foreach (string m in Tr.MonthNames)
        {
            Add("month", m, null, "calendar");
            Add("month genitive", m, null, "calendar");
        }
        foreach (string m in Tr.MonthShortNames) Add("month short", m, null, "calendar");
        foreach (string d in Tr.DayNames) Add("day", d, null, "calendar");
        foreach (string d in Tr.DayShortNames) Add("day short", d, null, "calendar");
        foreach (string p in (string[])[Tr.ShortDatePattern, Tr.LongDatePattern, Tr.MonthDayPattern, Tr.YearMonthPattern,
                     Tr.ShortTimePattern, Tr.LongTimePattern, "AM", "PM", "first day of the week"])
            Add("pattern", p, null, "calendar");
        Add("number", ".", null, "calendar");
        Add("number", ",", null, "calendar");
        foreach (string folder in SourceFolders)
            foreach (string file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot, folder), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains("/obj/", StringComparison.Ordinal) || file.Contains("/bin/", StringComparison.Ordinal)) continue;
                string rel = Path.GetRelativePath(RepositoryRoot, file);
                string code = File.ReadAllText(file);
                foreach (Match m in Call().Matches(code))
                {
                    string place = $"{rel}:{code.AsSpan(0, m.Index).Count('\n') + 1}";
                    string a = Unescape(m.Groups["a"].Value), b = m.Groups["b"].Success ? Unescape(m.Groups["b"].Value) : "";
                    switch (m.Groups["f"].Value)
                    {
                        case "P": Add(a, b, null, place); break;
                        case "N": Add(null, a, b, place); break;
                        default: Add(null, a, null, place); break;
                    }
                }
            }
        return messages;
    }

    /// <summary>Text a player reads as words: it has a letter (numbers, times and symbols are not translated).</summary>
    public static bool IsWords(string s) => s.Any(char.IsLetter);

    public static string ToPot(SortedDictionary<string, Message> messages)
    {
        var sb = new StringBuilder();
        sb.Append("# Texts of the game, in English. Made by the catalogue test; do not edit by hand:\n");
        sb.Append("# tools/locale/update-catalogues.sh rewrites it and merges it into every language.\n");
        sb.Append("msgid \"\"\nmsgstr \"\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\n");
        foreach (Message m in messages.Values)
        {
            sb.Append('\n');
            foreach (string place in m.Places.Take(3)) sb.Append("#: ").Append(place.Replace(' ', '_')).Append('\n');
            if (m.Id.Contains('{', StringComparison.Ordinal)) sb.Append("#, csharp-format\n");
            if (m.Context != null) sb.Append("msgctxt ").Append(PoCatalog.Quote(m.Context)).Append('\n');
            sb.Append("msgid ").Append(PoCatalog.Quote(m.Id)).Append('\n');
            if (m.Plural != null)
                sb.Append("msgid_plural ").Append(PoCatalog.Quote(m.Plural)).Append("\nmsgstr[0] \"\"\nmsgstr[1] \"\"\n");
            else sb.Append("msgstr \"\"\n");
        }
        return sb.ToString();
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (RectTransform? t = go.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    private const string Literal = @"""(?:[^""\\\n]|\\.)*""";

    [GeneratedRegex(@"\bTr\.(?<f>T|Mark|P|N)\(\s*(?<a>" + Literal + @")(?:\s*,\s*(?<b>" + Literal + "))?")]
    private static partial Regex Call();

    private static string Unescape(string literal) => Regex.Unescape(literal[1..^1]);

    // From the source file, not the binaries: CI builds them into an artifacts folder elsewhere.
    private static string FindRoot([System.Runtime.CompilerServices.CallerFilePath] string sourceFile = "")
    {
        foreach (string start in new[] { Path.GetDirectoryName(sourceFile) ?? ".", AppContext.BaseDirectory })
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Sudoku.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Sudoku.slnx) was not found above " + sourceFile);
    }
}
