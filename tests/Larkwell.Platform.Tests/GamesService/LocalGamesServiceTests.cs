/*
 * Drives the local games service through its sign-in dialog, reports and screens, inside an
 * OverlayHost that supplies files, a manual clock and frames. Most tests go through SignIn,
 * because reports and screens are refused until a player is signed in. Answers arrive through
 * callbacks after some frames, so a test runs the host before it looks at them. What was saved is
 * checked by opening a second store or service over the same files.
 */
using Larkwell.Engine;
using Larkwell.Platform.GamesService;

namespace Larkwell.Platform.Tests;

public class LocalGamesServiceTests
{
    private static readonly GamesCatalogue Catalogue = new(
        Enumerable.Range(0, 12).Select(i => new AchievementInfo("ach" + i, "Title " + i, "Do thing " + i)).ToList(),
        [new LeaderboardInfo("top", "Top Players")]);

    /// <summary>
    /// The suggestion is fixed so that the dialog's prefilled text is known, and the clipboard is
    /// empty so that nothing depends on the machine running the tests.
    /// </summary>
    private static readonly GamesServiceOptions Options = new() { suggestedName = () => "Robin", clipboard = () => null };

    private static LocalGamesService Service(OverlayHost h, RecordingToasts? toasts = null) =>
        new(h.Services.Files, h.Clock, Catalogue, toasts ?? new RecordingToasts(), Options);

    /// <summary>
    /// Opens the dialog and answers it: a null name taps Button1, which cancels, and any other text
    /// is typed and confirmed with Button0. The returned list is the one the callback fills, so it
    /// can still grow after this returns.
    /// </summary>
    private static List<bool> SignIn(OverlayHost h, LocalGamesService s, string? typed)
    {
        var answers = new List<bool>();
        s.Authenticate(answers.Add);
        // The dialog has to be on screen before its buttons can be found and tapped.
        h.Frames(15);
        Assert.Contains(SignInDialog.Title, h.VisibleTexts());
        if (typed == null)
        {
            h.Tap(h.Modal(SignInDialog.ObjectName + "/Panel/Button1")!);
            return answers;
        }
        // Typing replaces the untouched suggestion, so the name is exactly the typed text and not
        // "Robin" followed by it.
        h.Modal(SignInDialog.ObjectName + "/Panel/Content/NameBox")!.GetComponent<NameField>()!.Type(typed);
        h.Tap(h.Modal(SignInDialog.ObjectName + "/Panel/Button0")!);
        return answers;
    }

    [Fact]
    public void The_first_sign_in_asks_for_a_name_then_the_avatar_arrives_after_a_delay()
    {
        var h = new OverlayHost();
        LocalGamesService s = Service(h);
        s.Authenticate(_ => { });
        h.Frames(15);
        Assert.Contains("Robin", h.VisibleTexts());

        // This calls Authenticate a second time while the first dialog is open; the call joins
        // that dialog, and one confirmation closes it.
        List<bool> answers = SignIn(h, s, "Mara Lind");
        Assert.Equal([true], answers);
        Assert.True(s.IsAuthenticated);
        Assert.Equal("Mara Lind", s.UserName);
        Assert.Null(h.Modal(SignInDialog.ObjectName));
        // The player counts as signed in before the picture exists, so callers must cope with a
        // null Image until avatarDelay has passed.
        Assert.Null(s.Image);
        h.Seconds(Options.avatarDelay);
        Assert.NotNull(s.Image);
        Assert.Equal((256, 256), (s.Image!.width, s.Image.height));
        Assert.Contains("\"Mara Lind\"", h.Services.Files.ReadAllText(GamesServiceStore.FileName));
    }

    [Fact]
    public void Cancelling_the_sign_in_fails_every_waiting_caller_once_and_remembers_nobody()
    {
        var h = new OverlayHost();
        LocalGamesService s = Service(h);
        var second = new List<bool>();
        s.Authenticate(second.Add);
        List<bool> first = SignIn(h, s, null);
        // Distinct shows that the answers are all false, and the count of two then shows that
        // neither caller was answered twice or forgotten.
        Assert.Equal([false], first.Concat(second).Distinct());
        Assert.Equal(2, first.Count + second.Count);
        Assert.False(s.IsAuthenticated);
        Assert.Equal("", s.UserName);
        Assert.False(h.Services.Files.Exists(GamesServiceStore.FileName));
    }

    [Fact]
    public void A_remembered_player_signs_in_silently_after_a_restart()
    {
        var h = new OverlayHost();
        SignIn(h, Service(h), "Éloïse");
        var toasts = new RecordingToasts();
        LocalGamesService restarted = Service(h, toasts);
        var answers = new List<bool>();
        restarted.Authenticate(answers.Add);
        h.Frames();
        Assert.Null(h.Modal(SignInDialog.ObjectName));
        // Even a silent sign-in answers later, never inside the Authenticate call or in the first
        // frames after it.
        Assert.Empty(answers);
        h.Seconds(Options.silentSignInDelay);
        Assert.Equal([true], answers);
        Assert.Equal("Éloïse", restarted.UserName);
        Assert.Equal(["Welcome back, Éloïse"], toasts.shown);
    }

    [Fact]
    public void Reports_need_a_signed_in_player_and_a_known_id_and_progress_never_goes_back()
    {
        var h = new OverlayHost();
        var toasts = new RecordingToasts();
        LocalGamesService s = Service(h, toasts);
        var answers = new List<bool>();
        s.ReportProgress("ach0", 100, answers.Add);
        s.ReportScore(500, "top", answers.Add);
        // Refusals also come through the callback, so frames must run before the answers are read.
        h.Seconds(0.2f);
        Assert.Equal([false, false], answers);

        SignIn(h, s, "Kai");
        answers.Clear();
        s.ReportProgress("ach0", 100, answers.Add);
        s.ReportProgress("ach0", 100, answers.Add);
        s.ReportProgress("ach1", 40, answers.Add);
        // A lower value is accepted with true but changes nothing: the stored progress stays at
        // 40.
        s.ReportProgress("ach1", 20, answers.Add);
        s.ReportProgress("nope", 100, answers.Add);
        s.ReportScore(700, "elsewhere", answers.Add);
        h.Seconds(0.2f);
        Assert.Equal([true, true, true, true, false, false], answers);
        // Progress of 100 was reported twice, yet the unlocking is announced once.
        Assert.Equal(["Achievement unlocked: Title 0"], toasts.shown);

        var reloaded = new GamesServiceStore(h.Services.Files);
        // This equality holds only while running frames leaves the manual clock where it stood at
        // the report.
        Assert.Equal(h.Clock.UtcNow, reloaded.achievements["ach0"].unlockedUtc);
        Assert.Equal(40, reloaded.achievements["ach1"].percent);
        Assert.False(reloaded.achievements["ach1"].unlocked);
    }

    [Fact]
    public void The_leaderboard_keeps_the_ten_best_scores_in_order_across_runs()
    {
        var h = new OverlayHost();
        LocalGamesService s = Service(h);
        SignIn(h, s, "Kai");
        // Twelve scores go in and ten stay: 10 and 5 drop out, while the repeated 300 is kept
        // twice because equal scores are not merged.
        foreach (long score in new long[] { 50, 900, 10, 300, 300, 70, 20, 1000, 5, 60, 40, 30 })
            s.ReportScore(score, "top", null);
        List<ScoreEntry> kept = new GamesServiceStore(h.Services.Files).scores["top"];
        Assert.Equal(new long[] { 1000, 900, 300, 300, 70, 60, 50, 40, 30, 20 }, kept.Select(e => e.score));
    }

    [Fact]
    public void The_screens_list_the_achievements_and_the_scores_and_close()
    {
        var h = new OverlayHost();
        LocalGamesService s = Service(h);
        s.ShowAchievementsUI();
        // Without a signed-in player the call opens nothing.
        Assert.Null(h.Modal(ServiceScreens.AchievementsObjectName));

        SignIn(h, s, "Kai");
        s.ReportProgress("ach2", 100, null);
        s.ReportScore(4200, "top", null);
        s.ShowAchievementsUI();
        h.Frames(15);
        List<string> texts = h.VisibleTexts();
        Assert.All(Catalogue.Achievements, a => Assert.Contains(a.Title, texts));
        Assert.Contains("1 of 12 unlocked", texts);
        h.Tap(h.Modal(ServiceScreens.AchievementsObjectName + "/Panel/CloseButton")!);
        Assert.Null(h.Modal(ServiceScreens.AchievementsObjectName));

        s.ShowLeaderboardUI();
        h.Frames(15);
        texts = h.VisibleTexts();
        Assert.Contains("Top Players", texts);
        Assert.Contains("4,200", texts);
        Assert.Contains("Kai", texts);
    }
}
