using Larkwell.Engine;
using Larkwell.Engine.Raylib;
using Larkwell.Localization;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Localization;

/// <summary>
/// Every label in every language, measured with the bundled fonts' own advances: each laid-out
/// line fits the label's width and the lines fit its height. A long language must get smaller type
/// (best fit) or a second line, never run out of its box. Checked twice: every label the scene
/// builds (hidden ones too) with its own words, and everything on screen along the scene tour,
/// where the texts composed in code stand in the labels that show them.
/// </summary>
public class OverflowTests
{
    /// <summary>A line may run this far past its box: the rounding of advances at one size.</summary>
    private const float Slack = 1.5f;

    public static TheoryData<string> AllLanguages => [.. Languages.All.Select(l => l.Tag)];

    private static string Fonts => Path.Combine(SceneFixture.AssetsDirectory, "fonts");

    private static string? Overflow(Text t)
    {
        string shown = t.shownText;
        if (!shown.Any(char.IsLetter)) return null;
        Rect r = t.rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return null;
        ITextMeasurer m = TextMeasurer.Current;
        int size = t.renderedFontSize;
        for (int i = 0; i < t.lineCount; i++)
        {
            float w = m.MeasureWidth(t.GetLine(i), t.fontStyle, size);
            if (w > r.width + Slack) return $"line \"{t.GetLine(i)}\" is {w:0} wide in {r.width:0} at size {size}";
        }
        float h = t.preferredHeight;
        // One line is allowed its descent past a tight box; more lines than fit are not.
        if (t.lineCount > 1 && h > r.height + Slack) return $"{t.lineCount} lines are {h:0} tall in {r.height:0} at size {size}";
        return null;
    }

    // Lines at the same height (centres within half a line) whose widths share more than the slack.
    private static bool SideBySide(Rect a, Rect b) =>
        MathF.Abs(a.center.Y - b.center.Y) < MathF.Min(a.height, b.height) / 2
        && MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > Slack * 2;

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_label_holds_its_words(string tag)
    {
        ITextMeasurer before = TextMeasurer.Current;
        using IDisposable language = Tr.Isolate();
        using SceneFixture f = SceneTour.Scene(returningPlayer: true);
        try
        {
            TextMeasurer.Current = new FontFileMeasurer(Fonts, tag == "ja" ? "jp" : "sc");
            Tr.Use(CatalogFiles.Load(Path.Combine(SceneFixture.AssetsDirectory, "locale"), tag, w => Assert.Fail(w)));
            Text.Translator = tag == Languages.English ? null : Tr.T;
            var problems = new SortedSet<string>(StringComparer.Ordinal);
            void Check(string where, Text t)
            {
                if (Overflow(t) is { } why) problems.Add($"{where}: {SceneFixture.PathOf(t.gameObject)}: {why}");
            }

            Larkwell.Engine.Scene.current.RunLayouts();
            foreach (GameObject root in Larkwell.Engine.Scene.roots)
                foreach (Text t in root.GetComponentsInChildren<Text>(true))
                    if (t.translate)
                    {
                        Check("built", t);
                        // English is what the layout was made for: it keeps its type size.
                        if (tag == Languages.English && t.bestFit && t.shownText.Any(char.IsLetter) && t.renderedFontSize < t.fontSize)
                            problems.Add($"built: {SceneFixture.PathOf(t.gameObject)}: English shrinks from {t.fontSize} to {t.renderedFontSize}");
                    }
            SceneTour.Visit(f, where =>
            {
                List<Text> shown = SceneQuery.VisibleTexts();
                foreach (Text t in shown) Check(where, t);
                // Two texts side by side on one line whose words meet: one ran into its neighbour.
                var inks = shown.Where(t => t.shownText.Any(char.IsLetter)).Select(t => (t, ink: t.GetTextCanvasBounds())).ToList();
                for (int i = 0; i < inks.Count; i++)
                    for (int j = i + 1; j < inks.Count; j++)
                        if (SideBySide(inks[i].ink, inks[j].ink))
                            problems.Add($"{where}: \"{inks[i].t.shownText}\" ({SceneFixture.PathOf(inks[i].t.gameObject)}) meets \"{inks[j].t.shownText}\" ({SceneFixture.PathOf(inks[j].t.gameObject)})");
            });

            Assert.True(problems.Count == 0, $"Texts that overflow in {tag}:\n" + string.Join("\n", problems));
        }
        finally
        {
            TextMeasurer.Current = before;
        }
    }
}
