/*
 * Checks when a wrong number on the board adds to the mistake count, and the shake, vibration and
 * label pulse that follow. The first two tests enter a wrong number by tapping and watch the
 * effects die away over simulated time. The last one redraws a board that already shows a wrong
 * number by changing a game setting, with at most one blocking condition in force.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Boards;

/// <summary>When showing a wrong number counts a mistake, and what a counted one does.</summary>
public class MistakeRuleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tapped_wrong_number_counts_shakes_the_view_and_vibrates_only_when_vibration_is_on(bool vibration)
    {
        using BoardScene s = BoardScene.InGame();
        SoundManager.Instance.SetValueOnOff(SoundManager.ButtonType.vibration, vibration);
        CameraShake shake = CameraShake.Instance;
        // Noted before the mistake, so the view can be shown to return to exactly this position.
        System.Numerics.Vector3 rest = shake.transform.localPosition;
        (int r, int c) = s.First(PuzzleData.CellType.Blank);

        s.Enter(r, c, s.WrongNumber(r, c));

        Assert.Equal(1, s.Game.currMistakes);
        Assert.Equal("1/3", s.F.TextOf("GameScreen/View/Header/Mistakes/Value"));
        Assert.True(shake.shakeDuration > 0f);
        Assert.Equal(vibration ? 1 : 0, s.F.Device.VibrationCount);
        Assert.False(s.Game.isCellClicked);
        Assert.True(s.Game.isContinue);

        s.F.Seconds(0.25f);
        Assert.Equal(0f, shake.shakeDuration);
        Assert.Equal(rest, shake.transform.localPosition);
    }

    [Fact]
    public void A_counted_mistake_pulses_the_mistakes_label_and_lets_it_come_back_to_rest()
    {
        using BoardScene s = BoardScene.InGame();
        RectTransform label = s.Game.gameScreen!.mistakesUI!;
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.WrongNumber(r, c));

        float largest = 0f;
        // Samples the scale after every frame to find its peak. The range starts at 1.15 because
        // no frame need fall exactly on the top of the pulse, near 1.2.
        for (int i = 0; i < 50; i++)
        {
            s.F.Frames(1);
            largest = MathF.Max(largest, label.localScale.X);
        }

        Assert.InRange(largest, 1.15f, 1.2001f);
        Assert.Equal(1f, label.localScale.X, 3);
        Assert.Equal(1f, label.localScale.Y, 3);
    }

    /// <summary>How the board is redrawn with one wrong number on it, and whether that counts.</summary>
    public enum Redraw { Plain, WhilePaused, WithMistakesStopped, InNotesMode, WithWrongNumbersHidden }

    [Theory]
    [InlineData(Redraw.Plain, 1)]
    [InlineData(Redraw.WhilePaused, 0)]
    [InlineData(Redraw.WithMistakesStopped, 0)]
    [InlineData(Redraw.InNotesMode, 0)]
    [InlineData(Redraw.WithWrongNumbersHidden, 0)]
    public void A_settings_redraw_counts_a_shown_wrong_number_again_only_when_nothing_stops_it(Redraw redraw, int counted)
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.WrongNumber(r, c));
        // Entering the number has already counted one mistake and started a shake. The wait lets
        // that shake end, so the final check sees only what the redraw does.
        s.F.Seconds(0.3f);
        int before = s.Game.currMistakes;

        // The blocking state must be in place before the setting changes, since that change
        // triggers the redraw.
        switch (redraw)
        {
            case Redraw.WhilePaused: s.Game.PauseGame(); break;
            case Redraw.WithMistakesStopped: s.Game.stopMistakes = true; break;
            case Redraw.InNotesMode: PuzzleBoard.isNotesOn = true; break;
        }
        // Hiding wrong numbers is itself the setting change here; the other cases switch notes on
        // just to force a redraw. In the plain case the count goes from 1 to 2.
        if (redraw == Redraw.WithWrongNumbersHidden) s.Game.SetGameSetting("mistakes", false);
        else s.Game.SetGameSetting("notes", true);

        Assert.Equal(before + counted, s.Game.currMistakes);
        // A redraw is not a tap: the view does not shake.
        Assert.Equal(0f, CameraShake.Instance.shakeDuration);
    }
}
