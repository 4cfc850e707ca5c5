/*
 * Follows start-up from the loading screen, through the closing title, to home, and checks the
 * terms dialog that precedes it on a first run. Tests that watch the sequence use
 * SceneFixture.Create, which starts before home, while the terms test uses AtHome, which returns
 * once home is reached. Expected times are allowed a few frames of slack, because waits end on
 * frame boundaries.
 */
using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Flow;

public class LoadingFlowTests
{
    /// <summary>
    /// Online, the title closes at 3 s and home follows 1.3 s later; offline it is 2 s and then 1
    /// s. In the last row the network drops during the first wait, which still lasts 3 s, but the
    /// second takes the offline 1 s, so the state is read again between them.
    /// </summary>
    [Theory]
    [InlineData(true, false, 3.0f, 4.3f)]
    [InlineData(false, false, 2.0f, 3.0f)]
    [InlineData(true, true, 3.0f, 4.0f)]
    public void Loading_closes_the_title_then_shows_home(bool online, bool lostDuringFirstWait, float closeAt, float homeAt)
    {
        using SceneFixture f = SceneFixture.Create(online: online, returningPlayer: true);
        Animator title = f.Screens.titleAnimCtrl!;
        float? closed = null, shown = null;
        // The 8 s limit keeps a broken sequence from looping forever: the missing time then fails
        // when its value is read.
        while (shown == null && f.Elapsed < 8f)
        {
            f.Frames(1);
            if (lostDuringFirstWait && f.Elapsed >= 1f) f.NetworkState.IsOnline = false;
            if (closed == null && title.GetBool("isClose")) closed = f.Elapsed;
            if (f.CurrentScreenId == "main") shown = f.Elapsed;
        }

        // Waits start in the first frame and resume on the first frame at or after their end.
        Assert.InRange(closed!.Value, closeAt, closeAt + 2.5f * SceneFixture.FrameTime);
        Assert.InRange(shown!.Value, homeAt, homeAt + 2.5f * SceneFixture.FrameTime);
        Assert.False(f.IsActive("Canvas/LoadingScreen"));
        Assert.True(f.IsShown("HomeScreen/PlayButtonsLarge/EasyButton"));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Closing_shrinks_and_fades_the_title_before_home_shows()
    {
        using SceneFixture f = SceneFixture.Create(online: true, returningPlayer: true);
        f.RunUntil(() => f.Screens.titleAnimCtrl!.GetBool("isClose"), 4, "the title to close");
        GameObject title = f.Find("LoadingScreen/Title");
        Assert.Contains("Sudoku", f.VisibleTexts());

        f.Seconds(0.4f);
        Assert.InRange(SceneQuery.EffectiveAlpha(title), 0.05f, 0.95f);
        Assert.True(title.transform.localScale.X < 1f);
        Assert.False(f.IsActive("LoadingScreen/Dots"));

        // About 0.9 s after closing began, the title is fully transparent, yet no screen is
        // current, since online home comes 1.3 s after the close.
        f.Seconds(0.5f);
        Assert.Equal(0f, SceneQuery.EffectiveAlpha(title));
        Assert.DoesNotContain("A calm number puzzle", f.VisibleTexts());
        Assert.Equal("", f.CurrentScreenId);
    }

    [Fact]
    public void Loading_screen_covers_everything_until_home()
    {
        using SceneFixture f = SceneFixture.Create(returningPlayer: true);
        f.Seconds(1f);
        Assert.Equal("", f.CurrentScreenId);
        Assert.Contains("A calm number puzzle", f.VisibleTexts());
        Assert.DoesNotContain("Easy", f.VisibleTexts());
        // The home button exists already but is covered, so a tap on it has to fail.
        Assert.Throws<Xunit.Sdk.FailException>(() => f.Tap("HomeScreen/PlayButtonsLarge/EasyButton"));
    }

    [Fact]
    public void Terms_dialog_opens_only_on_the_first_run()
    {
        // Both runs share this directory, so the second one reads the preferences that the first
        // one saved.
        string dir = Directory.CreateTempSubdirectory("larkwell-terms-").FullName;
        try
        {
            // The inner block ends the first run before the second starts on the same directory.
            // The second run is disposed at the end of the try block, before the directory is
            // deleted.
            using (SceneFixture first = SceneFixture.AtHome(dataDir: dir))
            {
                Assert.Single(first.Log.Messages(LogLevel.Info), m => m.StartsWith("[NativeDialog] Hi There:", StringComparison.Ordinal));
                Assert.False(first.Screens.isTerms);
                Assert.Equal(1, Prefs.GetInt(ScreenManager.TermsOfServiceKey));
                Assert.Contains("\"TERMS_OF_SERVICE\"", first.ReadFile("prefs.json"));
            }
            using SceneFixture second = SceneFixture.AtHome(dataDir: dir);
            Assert.DoesNotContain(second.Log.Messages(LogLevel.Info), m => m.StartsWith("[NativeDialog]", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void First_run_waits_for_the_terms_answer_before_loading()
    {
        using SceneFixture f = SceneFixture.Create(online: false);
        // One frame is enough to open the dialog but not to have it answered, so both the flag and
        // the dialog object can be seen.
        f.Frames(1);
        Assert.True(f.Screens.isTerms);
        Assert.NotNull(f.TryFind(NativeDialog.ObjectName));
        f.RunUntil(() => f.CurrentScreenId == "main", 5, "the home screen");
        // The answer comes a frame after the dialog opened; the offline sequence takes 3 s from there.
        Assert.InRange(f.Elapsed, 3f + SceneFixture.FrameTime, 3f + 3.5f * SceneFixture.FrameTime);
        Assert.Null(f.TryFind(NativeDialog.ObjectName));
    }
}
