using Larkwell;
using Larkwell.Engine;
using Larkwell.Localization;
using Larkwell.Platform.Dialogs;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Overlay;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Localization;

/// <summary>
/// Under a pseudo-language every message of the catalogue reads "⟦…⟧": any letters left outside
/// the markers on any screen or popup reached the player without the translation layer.
/// </summary>
public class NoLiteralTests
{
    private sealed class Leaks
    {
        public readonly SortedSet<string> Found = new(StringComparer.Ordinal);
        public void Look(string where)
        {
            List<Text> shown = SceneQuery.VisibleTexts();
            // A step that showed nothing translated did not reach what it meant to look at.
            if (!shown.Any(t => t.shownText.Contains(PseudoLanguage.Open))) Found.Add($"{where}: no translated text on screen");
            foreach (Text t in shown)
            {
                // Names, numbers and the player's own input are shown as written, by declaration.
                if (!t.translate) continue;
                string outside = PseudoLanguage.Outside(t.shownText);
                if (outside.Any(char.IsLetter)) Found.Add($"{where}: \"{t.shownText}\" at {SceneFixture.PathOf(t.gameObject)}");
            }
        }

        public void AssertNone() => Assert.True(Found.Count == 0, "Texts outside the translation layer:\n" + string.Join("\n", Found));
    }

    [Fact]
    public void A_first_start_asks_for_the_terms_in_the_players_language()
    {
        using SceneFixture f = SceneTour.Scene(returningPlayer: false);
        using var pseudo = new PseudoLanguage(Larkwell.Engine.Scene.roots);
        var leaks = new Leaks();
        f.RunUntil(() => Larkwell.Engine.Scene.FindByName(OverlayDialogs.DialogObjectName) is { activeInHierarchy: true }, 10, "the terms dialog");
        f.Seconds(0.5f);
        leaks.Look("terms");
        leaks.AssertNone();
    }

    [Fact]
    public void Every_screen_and_popup_shows_only_texts_that_came_through_the_layer()
    {
        using SceneFixture f = SceneTour.Scene(returningPlayer: true);
        using var pseudo = new PseudoLanguage(Larkwell.Engine.Scene.roots);
        var leaks = new Leaks();
        SceneTour.Visit(f, leaks.Look);
        leaks.AssertNone();
    }
}
