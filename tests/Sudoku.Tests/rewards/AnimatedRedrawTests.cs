using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Rewards;

/// <summary>
/// What the animated rewards screens ask the window to draw, frame by frame: only the squares
/// that move, and while they rest, a few small steps a second with sleep in between.
/// </summary>
public sealed class AnimatedRedrawTests
{
    private const string Spin = "PopupLayer/LuckySpinPopup/Panel";

    private sealed record Record(int changed, int whole, float largest, double sleptFrames);

    // Runs the frames and sums up what each one left to draw.
    private static Record Watch(SceneFixture f, float seconds)
    {
        var regions = new List<Rect>();
        f.Host.scene.TakeChanges(regions);
        long version = f.Host.scene.version;
        int changed = 0, whole = 0, slept = 0;
        float largest = 0;
        for (int i = 0; i < (int)MathF.Round(seconds / SceneFixture.FrameTime); i++)
        {
            f.Frames(1);
            if (f.Host.SecondsUntilDue() > 0) slept++;
            if (f.Host.scene.version == version) continue;
            version = f.Host.scene.version;
            changed++;
            if (!f.Host.scene.TakeChanges(regions)) whole++;
            else largest = MathF.Max(largest, regions.Sum(r => r.width * r.height));
        }
        return new Record(changed, whole, largest, slept);
    }

    // Today's daily puzzle is made in the background at start-up; its arrival changes the picture
    // whenever the pool gets to it, so the home screen waits for it before anything is counted.
    private static SceneFixture AtHomeSettled()
    {
        SceneFixture f = SceneFixture.AtHome(online: false, returningPlayer: true);
        Assert.True(SpinWait.SpinUntil(() =>
        {
            if (DailyChallenges.Current?.MakingOf(DailyChallenges.Today) == null) return true;
            f.Frames(1);
            return false;
        }, 30000), "today's daily puzzle was never made");
        f.Frames(2);
        return f;
    }

    private static float Area(SceneFixture f, string path)
    {
        Rect r = f.Find(path).transform.CanvasRect;
        return r.width * r.height;
    }

    [Fact]
    public void The_lucky_wheel_redraws_its_hub_a_few_times_a_second_at_rest_and_only_its_square_while_turning()
    {
        using SceneFixture f = AtHomeSettled();
        f.Tap("HomeScreen/SpinButton/Circle");
        f.Seconds(1.2f);

        // Open and still: the hub's icon steps about 12 times a second, each step its own square.
        Record still = Watch(f, 2f);
        Assert.InRange(still.changed, 18, 30);
        Assert.Equal(0, still.whole);
        Assert.True(still.largest < 2.5f * Area(f, Spin + "/Wheel/Hub/SpinIcon"), still.ToString());
        Assert.True(still.sleptFrames > 60, "the window may sleep between steps: " + still);

        // Turning: every frame draws within the wheel's upright square, not the screen.
        f.Tap(Spin + "/SpinButtons/FreeTurnButton");
        f.Frames(2);
        Record turning = Watch(f, 3f);
        Assert.True(turning.changed >= 170, turning.ToString());
        // The start's own changes draw whole (three frames); a fourth is allowed for work that
        // lands from the pool while a loaded machine runs other tests beside this one.
        Assert.True(turning.whole <= 4, "only the start's own changes draw whole: " + turning);
        Assert.True(turning.largest < 1.1f * Area(f, Spin + "/Wheel"), turning.ToString());

        // The prize: its rays step a few times a second within their turned square.
        f.Seconds(1.8f);
        Assert.True(f.IsShown(Spin + "/RewardPanel/Card/CollectButton"));
        Record prize = Watch(f, 2f);
        Assert.InRange(prize.changed, 18, 30);
        Assert.Equal(0, prize.whole);
        Assert.True(prize.largest < 2.1f * Area(f, Spin + "/RewardPanel/Card/Rays") + 2.5f * Area(f, Spin + "/Wheel/Hub/SpinIcon"), prize.ToString());
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void A_closing_popup_fades_the_screen_30_times_a_second_and_hides_on_time()
    {
        using SceneFixture f = AtHomeSettled();
        f.Tap("HomeScreen/SpinButton/Circle");
        f.Seconds(1.2f);
        Popup popup = f.Popup("lucky_spin");
        f.Press(Key.Escape);
        Record closing = Watch(f, popup.animDuration + 0.05f);
        Assert.InRange(closing.changed, 8, 12);
        Assert.True(closing.sleptFrames >= 6, closing.ToString());
        Assert.Equal(Popup.State.Hidden, popup.state);
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void The_rate_us_figure_cheers_for_a_few_seconds_then_keeps_still_in_its_rest_pose()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        RateUsFigure figure = f.Find("PopupLayer/RateUsPopup/Panel/Effect").GetComponent<RateUsFigure>()!;
        f.Popups.Show("rate_us");
        float rest = figure.leftArm!.localEulerZ;
        Record cheering = Watch(f, 2f);
        Assert.True(cheering.changed > 100, cheering.ToString());

        f.Seconds(figure.activeSeconds - 2f);
        Assert.Equal(rest, figure.leftArm.localEulerZ);
        Record still = Watch(f, 2f);
        Assert.Equal(0, still.changed);
        Assert.Empty(f.Exceptions);
    }
}
