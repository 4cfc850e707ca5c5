/*
 * Plays the game scene against fake games, dialog and link services and checks what the player
 * sees, what the services receive and what is stored. The flow tests own a ServicesScene, whose
 * Start builds the scene with new fakes, so call counters begin at zero after a restart while the
 * data folder, with prefs.json and the cached avatar, stays. Start has to run before a tap,
 * because the fixture is null until then. Sign-in results and dialog answers are posted to the
 * main thread queue, so tests run frames between an action and the assertions on its result.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Services;

public class GamesServiceFlowTests
{
    /// <summary>
    /// Start writes this text over prefs.json. The name differs from the fake service's "Mara
    /// Lind", so an assertion can tell a remembered name from one that a sign-in delivered.
    /// </summary>
    private const string Remembered = """{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1,"GooglePlay":1,"USER_NAME":"Éloïse Dubois"}""";

    /// <summary>
    /// The rows sit on both sides of the thresholds: 0 gives nothing, 1 to 9 the first timer, 10 to
    /// 49 also the beginner, 50 also the survivor. The expected arrays run from the highest
    /// achievement down, because the report order is compared too.
    /// </summary>
    [Theory]
    [InlineData("easy", 0, new string[0])]
    [InlineData("easy", 1, new[] { "first_timer" })]
    [InlineData("medium", 9, new[] { "first_timer" })]
    [InlineData("hard", 10, new[] { "beginner", "first_timer" })]
    [InlineData("expert", 49, new[] { "beginner", "first_timer" })]
    [InlineData("easy", 50, new[] { "survivor", "beginner", "first_timer" })]
    public void A_completion_reports_every_achievement_its_group_count_qualifies_for(string group, int completed, string[] expected)
    {
        using var s = new ServicesScene();
        s.Start();
        PluginManager p = s.plugins;
        Action<int> report = group switch
        {
            "easy" => p.Easy_LevelAchievement,
            "medium" => p.Medium_LevelAchievement,
            "hard" => p.Hard_LevelAchievement,
            _ => p.Expert_LevelAchievement,
        };
        // The player is signed out here. The fake records progress before it answers the callback,
        // so the reports are visible without a sign-in.
        report(completed);
        // Each achievement is reported as fully reached, 100 percent, under an id joined from the
        // group and the achievement name.
        Assert.Equal(expected.Select(e => ($"larkwell.sudoku.achievement.{group}_{e}", 100.0)), s.games.progress);
    }

    // Every game type lives in the game assembly's namespace.
    [Theory]
    [InlineData(typeof(PluginManager), "Larkwell.Sudoku.PluginManager")]
    [InlineData(typeof(OpenLinkButton), "Larkwell.Sudoku.OpenLinkButton")]
    [InlineData(typeof(NativeDialog), "Larkwell.Sudoku.NativeDialog")]
    [InlineData(typeof(AndroidDialog), "Larkwell.Sudoku.AndroidDialog")]
    public void The_service_components_live_under_their_own_names(Type type, string fullName)
        => Assert.Equal(fullName, type.FullName);

    [Fact]
    public void The_games_popup_shows_the_application_version_and_a_first_start_is_the_guest()
    {
        using var s = new ServicesScene();
        s.Start();
        s.OpenGamesPopup();
        Assert.Contains("Version " + Device.ApplicationVersion, s.Fixture.VisibleTexts());
        Assert.Equal(PluginManager.LoginCaption, s.plugins.signInText!.text);
        Assert.Equal(("GuestUser", "GuestUser"), s.Names);
        // Without a remembered sign-in in the preferences, the start must not contact the service
        // by itself, even though the network is up.
        Assert.Equal(0, s.games.authenticateCalls);
    }

    [Fact]
    public void The_fiftieth_completion_of_a_group_reports_its_three_achievements_and_the_score()
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start();
        GameManager gm = f.Game;
        // One below the survivor threshold: completing the active puzzle raises the count to 50,
        // which qualifies for the three achievements at once.
        gm.GetPuzzleGroup("hard")!.PuzzlesCompleted = 49;
        gm.PlayNewGame("hard");
        gm.ActivePuzzleCompleted();
        Assert.Equal(
            ["larkwell.sudoku.achievement.hard_survivor", "larkwell.sudoku.achievement.hard_beginner", "larkwell.sudoku.achievement.hard_first_timer"],
            s.games.progress.Select(p => p.id));
        Assert.Equal([((long)gm.currentScore, GPGSIds.leaderboard_top_player)], s.games.scores);
    }

    /// <summary>
    /// The first tap of a signed-out player is spent on signing in; the screen opens on the next
    /// tap. Opening it straight after the sign-in would break the zero counts checked between the
    /// two taps.
    /// </summary>
    [Theory]
    [InlineData("AchievementsButton")]
    [InlineData("LeaderboardButton")]
    public void Pressing_a_screen_button_signed_out_signs_in_without_opening_the_screen(string button)
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start();
        s.OpenGamesPopup();
        f.Tap(ServicesScene.GamesPopup + button);
        // The tap calls Authenticate, but the fake posts its answer to the main thread queue, so
        // names and caption change in a later frame.
        f.Frames(2);
        Assert.Equal(1, s.games.authenticateCalls);
        Assert.Equal((0, 0), (s.games.achievementsShown, s.games.leaderboardShown));
        Assert.Equal(("Mara Lind", "Mara Lind"), s.Names);
        Assert.Equal(PluginManager.LogoutCaption, s.plugins.signInText!.text);

        f.Tap(ServicesScene.GamesPopup + button);
        // One row opens achievements and the other the leaderboard, so the sum is 1 for either
        // button.
        Assert.Equal(1, s.games.achievementsShown + s.games.leaderboardShown);
    }

    [Fact]
    public void Offline_the_buttons_show_the_no_network_message_and_do_nothing_else()
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start(online: false);
        s.OpenGamesPopup();
        foreach (string button in new[] { "SignInButton", "AchievementsButton", "LeaderboardButton" })
            f.Tap(ServicesScene.GamesPopup + button);
        Assert.Equal(0, s.games.authenticateCalls);
        // The three taps each ask for their own message, and none of the requests is answered in
        // between, so an open message does not hold back the next.
        Assert.Equal(3, s.dialogs.shown.Count(r => r.title == "Network" && r.message == "No Internet Access"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_sign_out_confirmation_resets_to_the_guest_or_changes_nothing(int button, bool signsOut)
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start();
        s.OpenGamesPopup();
        f.Tap(ServicesScene.GamesPopup + "SignInButton");
        f.Frames(2);
        // The fake has no picture, so sprites are set by hand. Without them the avatar would be
        // the default in both cases, and the reset by a sign-out could not be seen.
        s.plugins.menuDP!.sprite = new Sprite("googlePlayAvatar", 8, 8);
        s.plugins.pauseDP!.sprite = s.plugins.menuDP.sprite;

        f.Tap(ServicesScene.GamesPopup + "SignInButton");
        FakeDialogs.Request confirm = s.dialogs.shown[^1];
        Assert.Equal(("Google Play Games", "Are you sure!..Want to logout from Google play games ?"), (confirm.title, confirm.message));
        Assert.Equal(["Sign Out", "Cancel"], confirm.buttons);
        // The flag is already set while the question is open, before the player has chosen
        // anything.
        Assert.True(s.plugins.isSignOut);
        // The index follows the order of the button captions: 0 is Sign Out, 1 is Cancel. The fake
        // sends it as text to the object named in the request, in a later frame, hence the frames
        // that follow.
        s.dialogs.Press(button);
        f.Frames(2);

        Assert.Null(f.TryFind(NativeDialog.ObjectName));
        Assert.Equal(signsOut ? ("GuestUser", "GuestUser") : ("Mara Lind", "Mara Lind"), s.Names);
        Assert.Equal(signsOut ? ("profilePicture", "profilePicture") : ("googlePlayAvatar", "googlePlayAvatar"), s.Avatars);
        Assert.Equal(signsOut ? PluginManager.LoginCaption : PluginManager.LogoutCaption, s.plugins.signInText!.text);
        // Signing out clears the remembered sign-in flag but keeps the stored name, so the flag
        // and not the name decides whether a start shows the guest.
        Assert.Equal(signsOut ? 0 : 1, Prefs.GetInt(PluginManager.googlePlay));
        Assert.Equal("Mara Lind", Prefs.GetString(PluginManager.UserNameKey));
        Assert.Empty(s.links.opened);
    }

    [Fact]
    public void After_signing_out_the_button_signs_in_again_and_an_offline_start_shows_the_guest()
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start();
        s.OpenGamesPopup();
        f.Tap(ServicesScene.GamesPopup + "SignInButton");
        f.Frames(2);
        // Called directly, which skips the confirmation dialog that a tap on the button would
        // open.
        s.plugins.GooglePlaySignOut();

        // The service still holds its session; the game asks it again instead of offering a second sign-out.
        f.Tap(ServicesScene.GamesPopup + "SignInButton");
        f.Frames(2);
        Assert.Equal(2, s.games.authenticateCalls);
        Assert.Equal(("Mara Lind", "Mara Lind"), s.Names);
        s.plugins.GooglePlaySignOut();

        // The restart reads the preferences left by the first run, as no replacement text is
        // given. It also makes a new fake, so the zero calls asserted below count this run alone.
        s.Start(online: false);
        Assert.Equal(("GuestUser", "GuestUser"), s.Names);
        Assert.Equal(PluginManager.LoginCaption, s.plugins.signInText!.text);
        Assert.Equal("Mara Lind", Prefs.GetString(PluginManager.UserNameKey));
        Assert.Equal(0, s.games.authenticateCalls);
    }

    /// <summary>
    /// A cache file that is absent or cannot be decoded leads to the same result: the default
    /// picture, a warning, and a start that still reaches the home screen with the remembered name.
    /// </summary>
    [Theory]
    [InlineData("valid", "googlePlayAvatar")]
    [InlineData("missing", "profilePicture")]
    [InlineData("damaged", "profilePicture")]
    public void An_offline_start_of_a_remembered_player_shows_the_name_and_whatever_avatar_the_cache_gives(string cache, string avatar)
    {
        using var s = new ServicesScene();
        string file = Path.Combine(s.DataDir, PluginManager.AvatarFileName);
        if (cache == "valid") File.WriteAllBytes(file, PngCodec.Encode(FakeGamesService.Picture()));
        if (cache == "damaged") File.WriteAllBytes(file, [137, 80, 78, 71, 1, 2, 3]);

        SceneFixture f = s.Start(online: false, prefs: Remembered);
        Assert.Empty(f.Exceptions);
        Assert.Equal(("Éloïse Dubois", "Éloïse Dubois"), s.Names);
        Assert.Equal((avatar, avatar), s.Avatars);
        Assert.Equal(PluginManager.LogoutCaption, s.plugins.signInText!.text);
        Assert.Equal(cache != "valid", f.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("[PluginManager] LoadTextureFromFile()", StringComparison.Ordinal)));
        Assert.Equal(0, s.games.authenticateCalls);
        Assert.Equal("main", f.CurrentScreenId);
    }

    [Fact]
    public void A_remembered_name_of_wide_letters_is_cut_by_the_name_rule_and_shown_within_its_labels()
    {
        using var s = new ServicesScene();
        // The name is far over the limit, and its tail holds markup that must be gone after the
        // cut: 1000 letters and " <b>" become 24 letters.
        string prefs = Remembered.Replace("Éloïse Dubois", new string('W', 1000) + " <b>", StringComparison.Ordinal);
        SceneFixture f = s.Start(online: false, prefs: prefs);
        string name = new('W', DisplayName.MaxLength);
        // The shortened name is written back to the preferences, not just shown.
        Assert.Equal(name, Prefs.GetString(PluginManager.UserNameKey));
        Assert.Single(f.Log.Messages(LogLevel.Warning), m => m.StartsWith("[PluginManager] The player name in the preference \"USER_NAME\" is longer than 24", StringComparison.Ordinal));
        // The chip's label cannot hold 24 wide letters even at its smallest size: it shows them cut, not over the coins.
        foreach (Text label in new[] { s.plugins.menuUNText!, s.plugins.pauseUNText! })
        {
            // Measured at the smallest font size the label may shrink to; a text wider than the
            // label even there would run over its neighbours.
            Assert.True(TextMeasurer.Current.MeasureWidth(label.text, label.fontStyle, label.minFontSize) <= label.rectTransform.rect.width, label.text);
            Assert.StartsWith("WWW", label.text, StringComparison.Ordinal);
        }
        Assert.EndsWith("…", s.plugins.menuUNText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_silent_sign_in_loads_caches_and_shows_the_avatar_once_it_arrives()
    {
        using var s = new ServicesScene();
        // Starting without the loading sequence lets the test count frames from the first one and
        // see the state before the avatar arrives.
        SceneFixture f = s.Start(prefs: Remembered, atHome: false);
        f.Frames(3);
        Assert.Equal(1, s.games.authenticateCalls);
        Assert.Equal(("Mara Lind", "Mara Lind"), s.Names);
        Assert.Equal("Mara Lind", Prefs.GetString(PluginManager.UserNameKey));
        // Signed in but without a picture, one second lies inside the five-second wait, so the
        // default avatar is still shown and the wait goes on.
        f.Seconds(1f);
        Assert.Equal(("profilePicture", "profilePicture"), s.Avatars);

        s.games.Image = FakeGamesService.Picture(77);
        f.Frames(2);
        Assert.Equal(("googlePlayAvatar", "googlePlayAvatar"), s.Avatars);
        // The cached file is decoded and compared by pixels, which holds because PNG is lossless.
        // The shade 77 differs from the helper's default of 200.
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(Path.Combine(s.DataDir, PluginManager.AvatarFileName)), out PlayerImage? cached, out _));
        Assert.Equal(s.games.Image.rgba, cached!.rgba);
    }

    [Fact]
    public void An_avatar_that_cannot_be_cached_is_still_shown()
    {
        using var s = new ServicesScene();
        // A folder under the avatar's file name makes writing the file fail, whatever rights the
        // test runs with.
        Directory.CreateDirectory(Path.Combine(s.DataDir, PluginManager.AvatarFileName));
        // The setup runs before the scene is built, so the picture is ready when the sign-in
        // answers.
        SceneFixture f = s.Start(prefs: Remembered, atHome: false, setUp: g => g.Image = FakeGamesService.Picture());
        f.Frames(3);
        Assert.Empty(f.Exceptions);
        Assert.Equal(("googlePlayAvatar", "googlePlayAvatar"), s.Avatars);
        Assert.Contains(f.Log.Messages(LogLevel.Warning), m => m.StartsWith("[PluginManager] SaveTextureToFile(PlayerImage texture) : ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two ways to end without a new avatar: a sprite already in place means the offered picture is
    /// not taken, and no picture means the wait runs out. Neither may leave a cache file.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_avatar_stays_when_one_is_already_shown_or_none_arrives_within_five_seconds(bool alreadyShown)
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start(prefs: Remembered, atHome: false);
        var shown = new Sprite("earlierAvatar", 8, 8);
        if (alreadyShown)
        {
            s.plugins.menuDP!.sprite = shown;
            s.plugins.pauseDP!.sprite = shown;
            s.games.Image = FakeGamesService.Picture();
        }
        // Six seconds outlast the five-second wait, so a picture that is still missing has been
        // given up by then.
        f.Seconds(6f);
        string expected = alreadyShown ? "earlierAvatar" : "profilePicture";
        Assert.Equal((expected, expected), s.Avatars);
        // The wait notes the missing picture once, not on each of its frames; no wait, no note.
        Assert.Equal(alreadyShown ? 0 : 1, f.Log.Messages(LogLevel.Info).Count(m => m == "ImageNotLoaded"));
        Assert.False(File.Exists(Path.Combine(s.DataDir, PluginManager.AvatarFileName)));
        Assert.Equal(("Mara Lind", "Mara Lind"), s.Names);
    }

    [Fact]
    public void A_refused_sign_in_changes_nothing_and_scores_still_reach_the_service()
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start(setUp: g => g.signInSucceeds = false);
        s.OpenGamesPopup();
        f.Tap(ServicesScene.GamesPopup + "SignInButton");
        f.Frames(2);
        Assert.Contains("Not success!!", f.Log.Messages(LogLevel.Info));
        Assert.Equal(("GuestUser", "GuestUser"), s.Names);
        Assert.Equal(0, Prefs.GetInt(PluginManager.googlePlay));

        var answers = new List<bool>();
        // The score is passed on although nobody is signed in. The fake records it first and then
        // answers with its sign-in state, so the caller receives false.
        GamesService.ReportScore(1200, GPGSIds.leaderboard_top_player, answers.Add);
        Assert.Equal([(1200L, "larkwell.sudoku.leaderboard.top_player")], s.games.scores);
        Assert.Equal([false], answers);
    }
}
