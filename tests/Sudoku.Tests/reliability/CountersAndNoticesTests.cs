/*
 * Checks two limits of the game on the full scene: totals stop at the largest value of their type,
 * and a group without puzzles gives the player a notice instead of a board. Each test starts its
 * own home scene and changes the game's data in memory before the action under test.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Reliability;

public sealed class CountersAndNoticesTests
{
    [Fact]
    public void Solved_counts_score_and_total_time_saturate_instead_of_wrapping()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        PuzzleGroupData easy = f.Game.GetPuzzleGroup("easy")!;
        easy.PuzzlesCompleted = int.MaxValue;
        easy.TotalTime = float.MaxValue;
        // One below the maximum, so an award above 1 would wrap to a negative score without the
        // limit.
        f.Game.currentScore = int.MaxValue - 1;
        f.Game.ActivePuzzleCompleted();

        Assert.Equal(int.MaxValue, easy.PuzzlesCompleted);
        Assert.Equal(float.MaxValue, easy.TotalTime);
        Assert.Equal(int.MaxValue, f.Game.currentScore);
        Assert.Equal(int.MaxValue, f.Game.highScore);
    }

    [Fact]
    public void A_group_with_no_playable_puzzle_says_so_to_the_player()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        PuzzleGroupData hard = f.Game.GetPuzzleGroup("hard")!;
        // The files must be gone before the tap, which is when a puzzle is looked for.
        hard.puzzleFiles.Clear();
        f.Tap("HomeScreen/PlayButtonsLarge/HardButton");
        f.Seconds(0.5f);

        Assert.Equal("main", f.CurrentScreenId);
        string notice = $"No {hard.displayName} puzzle can be played: its puzzle files are missing or damaged.";
        Assert.Contains(notice, f.VisibleTexts());
        // The notice must also go away by itself, without a tap.
        f.Seconds(PlayerNotice.ShowSeconds);
        Assert.DoesNotContain(notice, f.VisibleTexts());
        Assert.Empty(f.Exceptions);
    }
}
