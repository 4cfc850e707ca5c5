/*
 * Plays through the new-game confirmation and the game-over popup by tapping their buttons, and
 * switches themes while a board is on screen. The popup tests reach their popup as a player would,
 * by going home and asking for another difficulty or by entering three wrong numbers, then follow
 * the chosen button until the screen, puzzle or balance has changed. The theme tests step the
 * active theme and compare drawn colours with those the scene now reports for each theme item.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Sudoku.Tests.Boards;

/// <summary>The new-game confirmation and the game-over popup as the player meets them, and a theme change on the board.</summary>
public class PopupContentTests
{
    [Fact]
    public void The_new_game_popup_marks_the_asked_difficulty_and_starts_the_one_chosen()
    {
        using BoardScene s = BoardScene.InGame();
        s.F.Tap("BackButton");
        s.F.RunUntil(() => s.F.CurrentScreenId == "main", 2, "the home screen");
        // The screen id has changed by now, but the home screen gets another second to settle
        // before its buttons are tapped.
        s.F.Seconds(1f);

        s.F.Tap("HomeScreen/PlayButtonsSmall/HardButton");
        s.F.Seconds(0.5f);
        Assert.Equal(["validateNew"], s.F.OpenPopupIds);
        // Hard was asked for, so it carries the accent colour, while Easy, the group of the game
        // left behind, looks like an ordinary button. Tapping Medium next shows that the mark does
        // not bind the choice.
        Assert.Equal(s.Theme(Ids.Accent), s.F.ColorOf("ValidateNewPopup/Panel/HardButton"));
        Assert.Equal(s.Theme(Ids.ButtonBackground), s.F.ColorOf("ValidateNewPopup/Panel/EasyButton"));

        s.F.Tap("ValidateNewPopup/Panel/MediumButton");
        // Both conditions are needed: the game screen could be showing before the medium puzzle
        // has replaced the earlier one.
        s.F.RunUntil(() => s.F.CurrentScreenId == "game" && s.Game.ActivePuzzleData?.groupId == "medium", 3, "a medium game");
        Assert.Equal("Medium", s.F.TextOf("GameScreen/View/Header/Difficulty/Value"));
    }

    [Fact]
    public void The_third_wrong_number_opens_game_over_whose_retry_restarts_the_puzzle()
    {
        using BoardScene s = BoardScene.InGame();
        // A wrong number turns its cell from blank to incorrect, so First finds another blank cell
        // on each pass, and the three entries make three separate mistakes.
        for (int i = 0; i < 3; i++)
        {
            (int r, int c) = s.First(PuzzleData.CellType.Blank);
            s.Enter(r, c, s.WrongNumber(r, c));
        }
        s.F.Seconds(0.5f);
        Assert.Equal(["game_over"], s.F.OpenPopupIds);
        Assert.Equal("3/3", s.F.TextOf("GameScreen/View/Header/Mistakes/Value"));
        Assert.Contains("200", s.F.VisibleTexts());

        s.F.Tap("GameOverPopup/Panel/RetryButton");
        s.F.RunUntil(() => s.F.OpenPopupIds.Count == 0 && s.Game.currMistakes == 0, 3, "the restarted puzzle");
        Assert.Equal(PuzzleData.CellType.Blank, s.Puzzle.GetCellType(s.First(PuzzleData.CellType.Blank).row, s.First(PuzzleData.CellType.Blank).col));
        Assert.Equal("0/3", s.F.TextOf("GameScreen/View/Header/Mistakes/Value"));
    }

    [Fact]
    public void The_game_over_popup_shows_and_charges_the_second_chance_price_the_game_manager_holds()
    {
        using BoardScene s = BoardScene.InGame();
        // The price is set before the popup opens, so the label and the charge must both come from
        // this value. The balance is read here and checked later as a difference of 150, with no
        // assumption about the starting amount.
        s.Game.coinsForSecondChance = 150;
        int coins = CurrencyManager.Instance.GetAmount(CurrencyManager.CoinsId);
        for (int i = 0; i < 3; i++)
        {
            (int r, int c) = s.First(PuzzleData.CellType.Blank);
            s.Enter(r, c, s.WrongNumber(r, c));
        }
        s.F.Seconds(0.5f);
        Assert.Equal("150", s.F.TextOf("GameOverPopup/Panel/SecondChanceCoinsButton/Price"));

        s.F.Tap("GameOverPopup/Panel/SecondChanceCoinsButton");
        s.F.RunUntil(() => s.F.OpenPopupIds.Count == 0, 3, "the game again after the second chance");
        Assert.Equal(coins - 150, CurrencyManager.Instance.GetAmount(CurrencyManager.CoinsId));
        Assert.Equal(0, s.Game.currMistakes);
    }

    [Fact]
    public void A_theme_change_redraws_the_board_in_the_new_colours()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Clue);
        ThemeManager themes = ThemeManager.Instance;

        // The remainder wraps the index round, so the step stays inside the theme list whichever
        // theme is active.
        themes.SetActiveTheme((themes.ActiveThemeIndex + 8) % themes.Themes.Count);

        Assert.Equal(s.Theme(Ids.NumberClue), s.NumberColor(r, c));
        // Cell (0, 0) is selected, and (4, 4) shares no row, column or box with it, so its
        // background depends on the numbers. If both hold 5 it is highlighted; if it is empty, its
        // number is -1 and it keeps the board background, so two empty cells do not count as a
        // match.
        bool sameAsSelected = s.Cell(4, 4).Number != -1 && s.Cell(4, 4).Number == s.Cell(0, 0).Number;
        Assert.Equal(s.Theme(sameAsSelected ? Ids.CellHighlight : Ids.BoardBackground), s.Background(4, 4));
        Assert.Equal((0, 0), (s.Board.selectedCellRow, s.Board.selectedCellCol));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_theme_change_recolours_the_notes_and_hint_badges(bool notesOn)
    {
        using BoardScene s = BoardScene.InGame();
        if (notesOn) s.TapTool("NotesButton");
        ThemeManager themes = ThemeManager.Instance;
        Color before = s.Theme(Ids.Accent);

        themes.SetActiveTheme((themes.ActiveThemeIndex + 3) % themes.Themes.Count);
        s.F.Frames(1);

        // If both themes had the same accent, the badge checks would pass without any recolouring,
        // so the test first makes sure that the colours differ.
        Assert.NotEqual(before, s.Theme(Ids.Accent));
        Assert.Equal(s.Theme(notesOn ? Ids.Accent : Ids.IconMuted), s.F.ColorOf("GameScreen/View/Tools/NotesButton/NotesBadge"));
        Assert.Equal(s.Theme(Ids.Accent), s.F.ColorOf("GameScreen/View/Tools/HintButton/HintBadge"));

        // Notes mode switched after the change uses the new theme's colours too.
        s.TapTool("NotesButton");
        // The tap reverses the mode the case started in, so the expected colours are the reverse
        // of those above: accent when notes are now on, muted when they are now off.
        Assert.Equal(s.Theme(notesOn ? Ids.IconMuted : Ids.Accent), s.F.ColorOf("GameScreen/View/Tools/NotesButton/NotesBadge"));
    }
}
