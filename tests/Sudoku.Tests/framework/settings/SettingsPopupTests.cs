/*
 * Drives the settings popup and the board-settings popup, mostly by taps, and checks what they
 * leave behind in the game, the sound settings, the open popups and the log. OpenByGear and Close
 * wait for a popup's state instead of a fixed time, so the steps after them start from a finished
 * animation. Two pieces of game state run through the tests: stopMistakes, which is set while
 * settings are open so that redrawing the board costs nothing, and homeAdCounter, which counts
 * openings towards the go-home interstitial.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Boards;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Framework.Settings;

/// <summary>The settings popup and the board-settings popup over the real game and home screens.</summary>
public class SettingsPopupTests
{
    private const string Settings = PopupRegistryBuilder.SettingsId;
    /// <summary>
    /// The tests tell by this log line whether the interstitial was asked for, so it has to stay in
    /// step with the message the popup logs.
    /// </summary>
    private const string GoHomeDue = "[SettingsPopup] ShowInterstAd_GoHome() : The go-home interstitial is due";

    private static void OpenByGear(SceneFixture f)
    {
        f.Tap("GameScreen/SettingsButton");
        f.RunUntil(() => f.Popup(Settings).state == Popup.State.Shown, 2, "the settings popup shown");
        f.Frames(2);
    }

    private static void Close(SceneFixture f, string id)
    {
        f.Popups.HidePopup(id);
        f.RunUntil(() => f.Popup(id).state == Popup.State.Hidden, 2, id + " hidden");
    }

    /// <summary>
    /// Puts six switches into one tuple, so that a single equality check catches a change in any of
    /// them.
    /// </summary>
    private static (bool, bool, bool, bool, bool, bool) AllSettings(GameManager gm)
    {
        SoundManager sound = SoundManager.Instance;
        return (sound.IsMusicOn, sound.IsSoundEffectsOn, sound.IsVibrationOn, gm.showIncorrectNumbers, gm.removeNumbersFromNotes, gm.hideAllPlacedNumbers);
    }

    [Fact]
    public void Opening_settings_over_the_game_changes_nothing_redraws_the_board_once_and_counts_no_mistake()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.WrongNumber(r, c));
        s.F.Seconds(0.3f);
        int mistakes = s.Game.currMistakes;
        var before = AllSettings(s.Game);
        var raised = new List<string>();
        // Subscribed after the wrong number is entered, so the list holds what the popup raises
        // and nothing from the setup.
        s.Game.OnGameSettingChanged += raised.Add;

        // The first opening (the popup's first frame) and a later one behave alike.
        for (int opening = 1; opening <= 2; opening++)
        {
            raised.Clear();
            OpenByGear(s.F);

            // The event makes the board redraw although the setting keeps its value. The wrong
            // number is still there, and stopMistakes keeps the redraw from counting it again.
            Assert.Equal(["mistakes"], raised);
            Assert.Equal(before, AllSettings(s.Game));
            Assert.Equal(mistakes, s.Game.currMistakes);
            Assert.Equal(opening, s.Game.homeAdCounter);
            Assert.True(s.Game.stopMistakes);

            Close(s.F, Settings);
            Assert.False(s.Game.stopMistakes);
        }
        // Confirms the setup: had the wrong entry cost nothing, the comparisons in the loop would
        // prove little.
        Assert.Equal(1, mistakes);
        Assert.Empty(s.F.Exceptions);
    }

    [Theory]
    [InlineData(0.3f)]
    // Hidden faster than the wait: the routine must outlive the popup's object, or the flag stays
    // set for good and no banner ever comes back.
    [InlineData(0.05f)]
    public void Home_shows_the_home_screen_first_and_asks_for_the_interstitial_a_tenth_of_a_second_later(float hideSeconds)
    {
        using BoardScene s = BoardScene.InGame();
        SceneFixture f = s.F;
        // 0.3 s outlasts the wait of a tenth of a second before the interstitial, and 0.05 s ends
        // before it.
        f.Popup(Settings).animDuration = hideSeconds;
        // The second opening reaches the go-home threshold of two.
        OpenByGear(f);
        Close(f, Settings);
        (bool cancelled, bool interstitialFollows)? closedWith = null;
        // Shown directly instead of by the gear, to attach a closing callback. The callback copies
        // isInterst at the moment of closing, because the value at the end of the test would not
        // show the order. If it isn't called, closedWith stays null and the check below fails.
        f.Popups.Show(Settings, null, (cancelled, _) => closedWith = (cancelled, f.Popups.isInterst));
        f.RunUntil(() => f.Popup(Settings).state == Popup.State.Shown, 2, "the settings popup shown");
        Image fade = f.Find("PopupLayer/SettingsPopup/BlackFade").GetComponent<Image>()!;
        Assert.Equal(Color.clear, fade.color);

        f.Tap("PopupLayer/SettingsPopup/Panel/HomeButton");

        Assert.Equal("main", f.CurrentScreenId);
        Assert.Empty(f.OpenPopupIds);
        // Closed as cancelled with the interstitial already announced, so its closing over the
        // game screen brought no banner back.
        Assert.Equal((true, true), closedWith);
        Assert.True(f.Popups.isInterst);
        Assert.Equal(Color.black, fade.color);
        Assert.False(f.Log.Contains(LogLevel.Info, GoHomeDue));

        f.Seconds(0.05f);
        Assert.True(f.Popups.isInterst);
        // 0.05 + 0.07 = 0.12 s, just past the tenth of a second; the check at 0.05 s shows that
        // the wait is kept.
        f.Seconds(0.07f);
        Assert.False(f.Popups.isInterst);
        Assert.True(f.Log.Contains(LogLevel.Info, GoHomeDue));
        Assert.Empty(f.Exceptions);
    }

    /// <summary>
    /// The threshold is two openings: one is too few and two are enough, while even five count for
    /// nothing when the switch is off.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 5, false)]
    public void The_go_home_interstitial_is_due_when_switched_on_and_the_popup_was_opened_often_enough(bool enabled, int openings, bool due)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        RemoteConfigData.isAds_AtHomeEnabled = enabled;
        f.Game.homeAdCounter = openings;

        ((SettingsPopup)f.Popup(Settings)).ShowInterstAd_GoHome();

        Assert.Equal(due, f.Log.Contains(LogLevel.Info, GoHomeDue));
    }

    [Fact]
    public void Over_the_home_screen_a_done_button_takes_the_home_buttons_place()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Tap("HomeScreen/TopBar/SettingsButton");
        f.RunUntil(() => f.Popup(Settings).state == Popup.State.Shown, 2, "the settings popup shown");

        Assert.False(f.IsActive("PopupLayer/SettingsPopup/Panel/HomeButton"));
        f.Tap("PopupLayer/SettingsPopup/Panel/DoneButton");
        f.RunUntil(() => f.Popup(Settings).state == Popup.State.Hidden, 2, "the settings popup hidden");
        Assert.Equal("main", f.CurrentScreenId);
    }

    [Fact]
    public void The_board_settings_open_without_a_change_and_each_switch_sets_its_setting_without_counting_a_mistake_again()
    {
        using BoardScene s = BoardScene.InGame();
        SceneFixture f = s.F;
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        s.Enter(r, c, s.WrongNumber(r, c));
        f.Seconds(0.3f);
        Assert.Equal(1, s.Game.currMistakes);
        var raised = new List<string>();
        s.Game.OnGameSettingChanged += raised.Add;
        OpenByGear(f);
        // Opening the settings has itself raised "mistakes". Clearing the list lets the next check
        // show that the board settings raise nothing when they open.
        raised.Clear();

        f.Tap("PopupLayer/SettingsPopup/Panel/BoardOptionsRow");
        f.RunUntil(() => f.Popup(GameSettingsPopup.PopupId).state == Popup.State.Shown, 2, "the board settings shown");
        f.Frames(2);
        Assert.Equal([GameSettingsPopup.PopupId], f.OpenPopupIds);
        Assert.Empty(raised);

        const string panel = "PopupLayer/GameSettingsPopup/Panel/";
        f.Tap(panel + "NotesRow/Caption");
        f.Tap(panel + "NumbersRow/Switch");
        f.Tap(panel + "MistakesRow/Caption");
        // The second tap undoes the first, so showIncorrectNumbers ends true, while notes and
        // numbers start on and are turned off by their single tap.
        f.Tap(panel + "MistakesRow/Caption");

        Assert.Equal(["notes", "numbers", "mistakes", "mistakes"], raised);
        Assert.False(s.Game.removeNumbersFromNotes);
        Assert.False(s.Game.hideAllPlacedNumbers);
        Assert.True(s.Game.showIncorrectNumbers);
        // Four redraws with the wrong number shown, and still the one mistake it cost.
        Assert.Equal(1, s.Game.currMistakes);
        Close(f, GameSettingsPopup.PopupId);
        Assert.False(s.Game.stopMistakes);
    }

    [Fact]
    public void The_board_settings_show_a_mistakes_change_made_in_the_settings_popup()
    {
        using BoardScene s = BoardScene.InGame();
        SceneFixture f = s.F;
        f.Popups.Show(GameSettingsPopup.PopupId);
        // This first opening gives the switch its initial state, so the later one has to refresh a
        // switch that already exists.
        f.Frames(2);
        Close(f, GameSettingsPopup.PopupId);
        ToggleSlider mistakes = f.Find("PopupLayer/GameSettingsPopup/Panel/MistakesRow/Switch").GetComponent<ToggleSlider>()!;
        Assert.True(mistakes.IsOn);

        OpenByGear(f);
        f.Tap("PopupLayer/SettingsPopup/Panel/MistakesRow/Caption");
        Assert.False(s.Game.showIncorrectNumbers);
        Close(f, Settings);
        f.Popups.Show(GameSettingsPopup.PopupId);

        // No frame runs after Show, so opening must itself bring the switch in line, and doing
        // that must not write the setting back or flip it.
        Assert.False(mistakes.IsOn);
        Assert.False(s.Game.showIncorrectNumbers);
    }
}
