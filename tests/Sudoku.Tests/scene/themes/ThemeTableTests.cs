/*
 * Checks the colour table of the themes: its shape first, then the contrast between colours that
 * appear together on the board and in the screens. A theme holds its colours in the same order as
 * ThemeItemIds.All, and the local function C uses that order to turn an id into a colour. The two
 * contrast tests run once for each index supplied by ThemeIndexes, all on one shared list that
 * they only read.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Sudoku.Tests.Scenes.Themes;

public class ThemeTableTests
{
    /// <summary>
    /// Static, so the table is built once for all cases; a test that changed a theme would affect
    /// the others.
    /// </summary>
    private static readonly List<ThemeManager.Theme> themes = ThemeTable.CreateThemes();

    /// <summary>
    /// Hands out indexes up to ThemeTable.ThemeCount instead of theme objects, so added themes are
    /// covered without a change here and a failing case names its theme by number.
    /// </summary>
    public static TheoryData<int> ThemeIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < ThemeTable.ThemeCount; i++) data.Add(i);
        return data;
    }

    [Fact]
    public void Sixteen_themes_dark_first_with_one_default_in_the_light_scheme()
    {
        Assert.Equal(16, themes.Count);
        // Colours are looked up by the first position of their id, so a repeated id would make the
        // later colour unreachable, and a theme with too few colours would shift or break the
        // lookup.
        Assert.Equal(ThemeItemIds.All.Length, ThemeItemIds.All.Distinct().Count());
        Assert.All(themes, t => Assert.Equal(ThemeItemIds.All.Length, t.themeColors.Count));
        ThemeManager.Theme single = Assert.Single(themes, t => t.defaultTheme);
        // Index 8 is the default. Dark and light versions of one colour lie eight places apart, as
        // the sample pair 3 and 11 shows: the endings of their names differ and the first word is
        // the same.
        Assert.Equal(8, themes.IndexOf(single));
        Assert.EndsWith("dark", themes[3].name);
        Assert.EndsWith("light", themes[11].name);
        Assert.Equal(themes[3].name.Split(' ')[0], themes[11].name.Split(' ')[0]);
    }

    [Theory]
    [MemberData(nameof(ThemeIndexes))]
    public void Numbers_and_text_are_readable_and_the_cell_states_are_distinct(int index)
    {
        // An id missing from the list gives position -1, and the indexer then throws instead of
        // returning a wrong colour.
        Color C(string id) => themes[index].themeColors[Array.IndexOf(ThemeItemIds.All, id)];
        Color board = C(Ids.BoardBackground);

        // On the usual contrast scale 21 is black on white, the highest possible, so it is the
        // lower bound that judges a theme. Main text and clues need 10, secondary text 4.5, and
        // text on the accent colour only 3.
        Assert.InRange(ColorMath.Contrast(C(Ids.NumberClue), board), 10f, 21f);
        Assert.InRange(ColorMath.Contrast(C(Ids.TextPrimary), C(Ids.Background)), 10f, 21f);
        Assert.InRange(ColorMath.Contrast(C(Ids.TextSecondary), C(Ids.Panel)), 4.5f, 21f);
        Assert.InRange(ColorMath.Contrast(C(Ids.AccentText), C(Ids.Accent)), 3f, 21f);
        foreach (string number in new[] { Ids.NumberPlaced, Ids.NumberHint, Ids.NumberIncorrect, Ids.NumberNote })
        {
            Assert.True(ColorMath.Contrast(C(number), board) >= 4.5f, $"{number} on the board");
            // The selected cell is itself tinted, so numbers there are held to 3 instead of the
            // 4.5 asked for on the plain board.
            Assert.True(ColorMath.Contrast(C(number), C(Ids.CellSelected)) >= 3f, $"{number} on the selected cell");
        }
        foreach ((string a, string b) in new[]
        {
            (Ids.NumberClue, Ids.NumberPlaced), (Ids.NumberPlaced, Ids.NumberHint), (Ids.NumberPlaced, Ids.NumberIncorrect),
            (Ids.NumberHint, Ids.NumberIncorrect),
        })
            Assert.True(ColorMath.Distance(C(a), C(b)) > 0.2f, $"{a} and {b} look alike");
    }

    [Theory]
    [MemberData(nameof(ThemeIndexes))]
    public void Unit_same_digit_and_selection_highlights_step_apart_and_keep_every_number_readable(int index)
    {
        Color C(string id) => themes[index].themeColors[Array.IndexOf(ThemeItemIds.All, id)];
        string name = themes[index].name;
        (string id, Color color)[] cells =
        [
            (Ids.BoardBackground, C(Ids.BoardBackground)), (Ids.CellSecondary, C(Ids.CellSecondary)),
            (Ids.CellHighlight, C(Ids.CellHighlight)), (Ids.CellSelected, C(Ids.CellSelected)),
        ];
        // Each state is a visible step from the one below it, so the selected given never looks
        // like the other cells of its digit and the row, column and box read at a glance.
        for (int i = 1; i < cells.Length; i++)
            Assert.True(ColorMath.Contrast(cells[i].color, cells[i - 1].color) >= 1.15f, $"{name}: {cells[i].id} hardly differs from {cells[i - 1].id}");
        // And each keeps its measured least contrast against the cell background: the row and
        // column highlight of a dark theme once sat at 1.18, hardly visible.
        var (secondary, highlight, selected) = name.EndsWith("dark", StringComparison.Ordinal) ? ThemeTable.DarkContrast : ThemeTable.LightContrast;
        // Lines up with the cells array by index. The leading 1 stands for the board against
        // itself and is never tested, because the loop starts at 1.
        float[] least = [1f, secondary, highlight, selected];
        for (int i = 1; i < cells.Length; i++)
        {
            // Measured against the board, unlike the loop above, which compares neighbours. Three
            // steps of just 1.15 would leave the selected cell at about 1.52 from the board, so
            // passing the first check does not imply passing this one.
            float contrast = ColorMath.Contrast(cells[i].color, cells[0].color);
            Assert.True(contrast >= least[i], $"{name}: {cells[i].id} has only {contrast:0.00} against the board, {least[i]:0.00} at least");
        }
        // Puts a floor under the limits themselves, so a faint theme cannot be made to pass by
        // lowering the table's constants.
        Assert.True(ThemeTable.DarkContrast.secondary >= 1.3f && ThemeTable.LightContrast.secondary >= 1.18f);
        // Five kinds of number on four backgrounds make twenty pairs for each theme; 3 is enough
        // here, even on the highlighted cells.
        foreach ((string id, Color background) in cells)
        {
            foreach (string number in new[] { Ids.NumberClue, Ids.NumberPlaced, Ids.NumberHint, Ids.NumberIncorrect, Ids.NumberNote })
                Assert.True(ColorMath.Contrast(C(number), background) >= 3f, $"{name}: {number} on {id}");
        }
        Assert.True(ColorMath.Contrast(C(Ids.Accent), C(Ids.CellSelected)) >= 1.8f, $"{name}: the selection's outline fades into its cell");
        Assert.True(ColorMath.Contrast(C(Ids.BoardLineThin), C(Ids.BoardBackground)) >= 1.45f, $"{name}: thin lines fade into the board");
        Assert.True(ColorMath.Contrast(C(Ids.BoardLineThick), C(Ids.BoardBackground)) >= 3f, $"{name}: box lines are weak");
    }
}
