using System.Text;
using Larkwell.Engine;
using Larkwell.Localization;

namespace Sudoku.Tests.Localization;

/// <summary>
/// A made-up language whose every catalogue message reads "⟦English⟧", so a text that reached the
/// screen without the translation layer shows up as letters outside the markers. Made current for
/// this test's flow for the lifetime of the object (labels take it at their next layout, composed
/// texts are composed again); English again on dispose.
/// </summary>
public sealed class PseudoLanguage : IDisposable
{
    public const char Open = '⟦', Close = '⟧';

    /// <summary>Wraps every message of the built scene (<paramref name="roots"/>) and of the code.</summary>
    public PseudoLanguage(IEnumerable<GameObject> roots)
    {
        var po = new StringBuilder("msgid \"\"\nmsgstr \"\"\n\"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\n");
        foreach (CatalogueTemplate.Message m in CatalogueTemplate.Build(roots).Values)
        {
            // Patterns and separators stay English: they are formats, not words.
            if (m.Context is "pattern" or "number" or "list") continue;
            po.Append('\n');
            if (m.Context != null) po.Append("msgctxt ").Append(PoCatalog.Quote(m.Context)).Append('\n');
            po.Append("msgid ").Append(PoCatalog.Quote(m.Id)).Append('\n');
            if (m.Plural != null)
            {
                po.Append("msgid_plural ").Append(PoCatalog.Quote(m.Plural)).Append('\n');
                po.Append("msgstr[0] ").Append(PoCatalog.Quote(Open + m.Id + Close)).Append('\n');
                po.Append("msgstr[1] ").Append(PoCatalog.Quote(Open + m.Plural + Close)).Append('\n');
            }
            else po.Append("msgstr ").Append(PoCatalog.Quote(Open + m.Id + Close)).Append('\n');
        }
        Catalog = PoCatalog.Parse(po.ToString(), "de");
        isolated = Tr.Isolate();
        Tr.Use(Catalog);
        Text.Translator = Tr.T;
    }

    private readonly IDisposable isolated;

    public PoCatalog Catalog { get; }

    /// <summary>What is left of a shown text outside the markers.</summary>
    public static string Outside(string shown)
    {
        var sb = new StringBuilder();
        int depth = 0;
        foreach (char c in shown)
        {
            if (c == Open) depth++;
            else if (c == Close) depth = Math.Max(0, depth - 1);
            else if (depth == 0) sb.Append(c);
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        Text.Translator = null;
        isolated.Dispose();
    }
}
