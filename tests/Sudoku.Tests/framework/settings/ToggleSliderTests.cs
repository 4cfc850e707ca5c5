/*
 * Drives the on/off switches of the settings popup through a scene fixture and checks both the
 * slider and the SoundManager value behind it. Each test opens the popup with chosen starting
 * values, fetches a ToggleSlider from its row and then drags, presses or taps it, or calls Toggle
 * directly. Pointer positions are given as fractions of the track, so the tests do not depend on
 * its size on screen. Results are read in two stages: the logical value as soon as the gesture
 * ends, and the handle, colours and labels after enough time for the slide to finish.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Framework.Settings;

/// <summary>The settings popup's switches, driven with the pointer as a player would.</summary>
public class ToggleSliderTests
{
    /// <summary>
    /// Row names are appended directly to this path, so the trailing slash has to stay.
    /// </summary>
    private const string Panel = "PopupLayer/SettingsPopup/Panel/";

    /// <summary>
    /// The sound settings are written before the popup is shown, so a switch that takes its state
    /// from them opens in the requested position; the drag test confirms this for the music row
    /// before it touches anything. The extra frame after the Shown state comes before any position
    /// is read from the popup.
    /// </summary>
    private static SceneFixture SettingsOpen(bool musicOn = true, bool vibrationOn = true)
    {
        SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        SoundManager.Instance.SetSoundTypeOnOff(SoundManager.SoundType.Music, musicOn);
        SoundManager.Instance.SetValueOnOff(SoundManager.ButtonType.vibration, vibrationOn);
        f.Popups.Show(PopupRegistryBuilder.SettingsId);
        f.RunUntil(() => f.Popup(PopupRegistryBuilder.SettingsId).state == Popup.State.Shown, 2, "the settings popup shown");
        f.Frames(1);
        return f;
    }

    private static ToggleSlider Switch(SceneFixture f, string row) => f.Find(Panel + row + "/Switch").GetComponent<ToggleSlider>()!;

    /// <summary>A point on the switch's track, <paramref name="fraction"/> of the way from its middle to its on end (negative: towards off).</summary>
    private static Vector2 OnTrack(ToggleSlider toggle, float fraction)
    {
        // The point is worked out in canvas coordinates from the centre of the track. On a track
        // 100 wide centred at X 200, a fraction of 0.4 gives 200 + 0.4 * 50 = 220, and -0.9 gives
        // 155.
        Rect area = toggle.handleSlideArea!.CanvasRect;
        return new Vector2(area.center.X + fraction * area.width / 2, area.center.Y);
    }

    /// <summary>
    /// Only the sign of releaseAt decides the end state, however short the distance from the
    /// middle. The last row starts on and is released at 0.2, still on the on side, so it stays on
    /// and makes no click because nothing changed.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, true, true)]
    [InlineData(false, -0.3f, false, false)]
    [InlineData(true, -0.4f, false, false)]
    [InlineData(true, 0.2f, true, false)]
    public void A_dragged_handle_decides_by_the_side_it_is_released_on_and_clicks_only_when_turning_on(
        bool startOn, float releaseAt, bool endsOn, bool clicks)
    {
        using SceneFixture f = SettingsOpen(musicOn: startOn);
        ToggleSlider music = Switch(f, "MusicRow");
        Assert.Equal(startOn, music.IsOn);
        int raised = 0;
        music.OnValueChanged += _ => raised++;

        // The drag begins at 0.9 of the way to the end where the handle rests, so the press lands
        // near the handle and not on the opposite side.
        List<string> sounds = f.SoundsOf(() => f.Drag(OnTrack(music, startOn ? 0.9f : -0.9f), OnTrack(music, releaseAt), 0.3f));
        // The value is already decided at release, but the handle still has to slide to its end;
        // without this wait the position check below would read a point on the way.
        f.Seconds(0.4f);

        Assert.Equal(endsOn, music.IsOn);
        Assert.Equal(endsOn, SoundManager.Instance.IsMusicOn);
        Assert.Equal(clicks, sounds.Contains(ToggleSlider.ClickSoundId));
        // Released on its own side the switch only slides back: no event, nothing stored.
        Assert.Equal(endsOn == startOn ? 0 : 1, raised);
        // The handle's anchored X is measured from the middle of the track, so its two resting
        // places are plus and minus half the track width.
        float half = music.handleSlideArea!.rect.width / 2;
        Assert.Equal(endsOn ? half : -half, music.handle!.anchoredPosition.X, 0.5f);
        Assert.Empty(f.Exceptions);
    }

    /// <summary>
    /// Here the side of the press gives the result, not a flip: pressing the on side of a switch
    /// that is already on leaves it on and silent.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f, true, true)]
    [InlineData(true, 0.6f, true, false)]
    [InlineData(true, -0.6f, false, false)]
    [InlineData(false, -0.6f, false, false)]
    public void A_handle_that_does_not_follow_the_finger_is_decided_by_the_side_of_the_press(
        bool startOn, float pressAt, bool endsOn, bool clicks)
    {
        using SceneFixture f = SettingsOpen(musicOn: startOn);
        ToggleSlider music = Switch(f, "MusicRow");
        music.handleFollowsMouse = false;
        Vector2 point = OnTrack(music, pressAt);

        List<string> sounds = f.SoundsOf(() =>
        {
            // Press and release are sent separately so that the value can be checked while the
            // finger is still down.
            f.Host.PointerDown(point);
            f.Frames(1);
            // Decided by the press itself, before the finger lifts.
            Assert.Equal(endsOn, music.IsOn);
            f.Host.PointerUp(point);
            f.Frames(1);
        });
        f.Seconds(0.4f);

        // The press's click adds no second flip.
        Assert.Equal(endsOn, music.IsOn);
        Assert.Equal(endsOn, SoundManager.Instance.IsMusicOn);
        Assert.Equal(clicks, sounds.Contains(ToggleSlider.ClickSoundId));
    }

    [Fact]
    public void The_vibration_switch_turned_on_vibrates_and_shakes_the_window_instead_of_clicking()
    {
        using SceneFixture f = SettingsOpen(vibrationOn: false);
        ToggleSlider vibration = Switch(f, "VibrationRow");
        VibrationShake shake = f.Find("Canvas").GetComponent<VibrationShake>()!;

        // The sounds are recorded over the whole drag, so the missing click is checked for the
        // same gesture that must vibrate once.
        List<string> sounds = f.SoundsOf(() => f.Drag(OnTrack(vibration, -0.9f), OnTrack(vibration, 0.8f), 0.25f));

        Assert.True(SoundManager.Instance.IsVibrationOn);
        Assert.Equal(1, f.Device.VibrationCount);
        Assert.DoesNotContain(ToggleSlider.ClickSoundId, sounds);
        Assert.True(shake.IsShaking);

        // The screens are moved aside while it runs, and it ends where it began.
        Assert.NotEqual(0f, f.Find("Canvas/HomeScreen").transform.anchoredPosition.X);
        f.Seconds(0.5f);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector2.Zero, f.Find("Canvas/HomeScreen").transform.anchoredPosition);
        Assert.Equal(Vector2.Zero, f.Find("Canvas/PopupLayer").transform.anchoredPosition);

        // Turning it off again gives no feedback at all.
        f.Tap(Panel + "VibrationRow/Caption");
        // The count stays at the 1 reached earlier, which shows that switching off did not
        // vibrate.
        Assert.False(SoundManager.Instance.IsVibrationOn);
        Assert.Equal(1, f.Device.VibrationCount);
    }

    [Theory]
    [InlineData("MusicRow/Switch")]
    [InlineData("MusicRow/Caption")]
    public void A_tap_on_the_switch_or_its_row_flips_it(string target)
    {
        using SceneFixture f = SettingsOpen(musicOn: true);
        ToggleSlider music = Switch(f, "MusicRow");

        // The switch starts on, so the first tap turns it off and the second turns it on; only the
        // second is recorded, because the click belongs to turning on.
        f.Tap(Panel + target);
        f.Seconds(0.4f);
        Assert.False(music.IsOn);
        Assert.False(SoundManager.Instance.IsMusicOn);

        List<string> sounds = f.SoundsOf(() => f.Tap(Panel + target));
        f.Seconds(0.4f);
        Assert.True(music.IsOn);
        Assert.Contains(ToggleSlider.ClickSoundId, sounds);
    }

    [Fact]
    public void Without_an_animation_time_the_handle_jumps_and_the_labels_switch_at_once()
    {
        using SceneFixture f = SettingsOpen(musicOn: false);
        ToggleSlider music = Switch(f, "MusicRow");
        // With a speed of 0 the whole change must happen inside Toggle, which is why no frame is
        // run between the call and the checks.
        music.handleAnimSpeed = 0f;
        Assert.Equal(0f, music.onText!.color.a);
        Assert.Equal(1f, music.offText!.color.a);

        music.Toggle();

        Assert.True(music.IsOn);
        Assert.False(music.isHandleAnimating);
        Assert.Equal(music.handleSlideArea!.rect.width / 2, music.handle!.anchoredPosition.X);
        Assert.Equal(1f, music.onText.color.a);
        Assert.Equal(0f, music.offText.color.a);
        Assert.Equal(ToggleSlider.GetThemeColor(ToggleSlider.OnColorItemId), music.handleColorGraphic!.color);
    }

    [Fact]
    public void While_sliding_the_track_colour_and_labels_follow_the_handle()
    {
        using SceneFixture f = SettingsOpen(musicOn: false);
        ToggleSlider music = Switch(f, "MusicRow");

        music.Toggle();
        // Three frames are enough to leave the end but not to arrive; the range check on t below
        // fails if a changed speed or frame length breaks that.
        f.Frames(3);

        Assert.True(music.isHandleAnimating);
        float half = music.handleSlideArea!.rect.width / 2;
        // Maps the handle from the range -half..half to 0..1. With half = 20 and the handle at
        // -10, t is 10 / 40 = 0.25, so the on label must have alpha 0.25 and the off label 0.75.
        float t = (music.handle!.anchoredPosition.X + half) / (2 * half);
        Assert.InRange(t, 0.05f, 0.95f);
        Assert.Equal(t, music.onText!.color.a, 3);
        Assert.Equal(1 - t, music.offText!.color.a, 3);
        Color expected = Color.Lerp(music.handleOffColor, music.handleOnColor, t);
        Assert.Equal(expected.g, music.handleColorGraphic!.color.g, 3);

        f.Seconds(0.3f);
        Assert.False(music.isHandleAnimating);
        Assert.Equal(1f, music.onText.color.a);
    }
}
