/*
 * Holds the translation catalogues to the code they serve. One test rebuilds the template from a
 * built scene and the sources and compares it with the stored messages.pot; with UPDATE_CATALOGUE
 * set to 1 it rewrites that file first. The other parses each shipped language and compares the
 * placeholders of every message with those of its translation.
 */
using System.Text.RegularExpressions;
using Larkwell.Engine;
using Larkwell.Localization;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Localization;

public partial class CatalogueTests
{
    [Fact]
    public void The_template_holds_every_text_of_the_scene_and_the_code()
    {
        using SceneFixture f = SceneFixture.Create(returningPlayer: true);
        string made = CatalogueTemplate.ToPot(CatalogueTemplate.Build(Scene.roots));
        if (Environment.GetEnvironmentVariable("UPDATE_CATALOGUE") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(CatalogueTemplate.PotPath)!);
            File.WriteAllText(CatalogueTemplate.PotPath, made);
        }
        // A missing template reads as empty, so it fails the comparison below with the same advice
        // as a stale one.
        string kept = File.Exists(CatalogueTemplate.PotPath) ? File.ReadAllText(CatalogueTemplate.PotPath) : "";
        // The "#:" lines only point translators at the code; a line moving in a file is no change.
        Assert.True(WithoutReferences(made) == WithoutReferences(kept), "assets/locale/messages.pot is out of date: run tools/locale/update-catalogues.sh");
    }

    public static TheoryData<string> Shipped => [.. Languages.All.Where(l => l.Tag != Languages.English).Select(l => l.Tag)];

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Each_language_reads_cleanly_and_keeps_the_placeholders(string tag)
    {
        string path = CatalogFiles.PathOf(Path.Combine(CatalogueTemplate.RepositoryRoot, "assets", "locale"), tag);
        Assert.True(File.Exists(path), $"{path} is missing");
        PoCatalog c = PoCatalog.Parse(File.ReadAllText(path), tag);
        Assert.Empty(c.Warnings);
        Assert.Equal(tag, c.Language);
        PoCatalog template = PoCatalog.Parse(File.ReadAllText(CatalogueTemplate.PotPath), "en");
        var problems = new List<string>();
        foreach (string key in c.Keys)
        {
            // A key is context, separator, id, or the bare id when there is no context. Splitting
            // it at the first separator gives back the two arguments Find needs.
            int sep = key.IndexOf(PoCatalog.ContextSeparatorChar);
            string? context = sep < 0 ? null : key[..sep];
            string id = sep < 0 ? key : key[(sep + 1)..];
            string shown = c.Find(context, id)!;
            // Sets are compared, so a translation may reorder or repeat {0} and {1} but may not
            // drop one or bring in a new one.
            if (!Placeholders(shown).SetEquals(Placeholders(id))) problems.Add($"\"{id}\" → \"{shown}\": placeholders differ");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string WithoutReferences(string pot) =>
        string.Join('\n', pot.Split('\n').Where(l => !l.StartsWith("#: ", StringComparison.Ordinal)));

    private static HashSet<string> Placeholders(string s) => [.. Placeholder().Matches(s).Select(m => m.Groups[1].Value)];

    /// <summary>
    /// Captures the index alone: "{0:N0}" and "{0,5}" both yield "0", so a translation may use
    /// another format or width.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[:,][^}]*)?\}")]
    private static partial Regex Placeholder();
}
