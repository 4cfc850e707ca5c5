/*
 * Drives the native dialogs and messages through a fake that records each request and lets the
 * test press a button. An answer travels by name: the request states the object and method to
 * call, and the handler there raises a static completion event, which the tests collect in a list.
 * The first four tests cover the terms dialog, which holds up the start until it is answered, with
 * s.Start called again on the same data folder to play a later run. The last two cover plain
 * messages and who owns the back key.
 */
using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Services;

public class DialogFlowTests
{
    /// <summary>
    /// Stored preferences that hold no answer to the terms, so the dialog appears at the start.
    /// </summary>
    private const string FirstRun = """{"HOW_TO_PLAY":1}""";

    [Theory]
    [InlineData(0, MessageState.YES, true)]
    [InlineData(1, MessageState.NO, false)]
    public void The_terms_dialog_holds_the_start_until_answered_and_never_returns(int button, MessageState state, bool opensTerms)
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start(prefs: FirstRun, atHome: false);
        var answers = new List<MessageState>();
        AndroidDialog.onDialogPopupComplete += answers.Add;
        f.Frames(2);
        FakeDialogs.Request terms = Assert.Single(s.dialogs.shown);
        Assert.Equal("Hi There", terms.title);
        Assert.Equal(["TERMS", "OK"], terms.buttons);
        Assert.Equal(new DialogAnswerTarget("AndroidDialogPopup", "OnDialogPopUpCallBack"), terms.answer);
        // Showing the dialog stores nothing; the flag is written only with the answer.
        Assert.Equal(0, Prefs.GetInt(ScreenManager.TermsOfServiceKey));
        // Eight seconds without an answer show that the start really waits, and is not merely
        // slow.
        f.Seconds(8f);
        Assert.NotEqual("main", f.CurrentScreenId);

        // Button 0, TERMS, is reported as YES and opens the terms page, while button 1, OK, is
        // reported as NO and opens nothing. Both count as answered, so NO does not mean refused.
        s.dialogs.Press(button);
        f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen after the terms");
        Assert.Equal(1, Prefs.GetInt(ScreenManager.TermsOfServiceKey));
        Assert.Equal([state], answers);
        Assert.Equal(opensTerms ? [ServiceSettings.termsPage] : [], s.links.opened);
        Assert.False(f.Screens.isTerms);
        Assert.Null(f.TryFind(NativeDialog.ObjectName));

        // Started without new preferences, so the stored answer is what keeps the dialog away.
        s.Start();
        Assert.Empty(s.dialogs.shown);
    }

    [Fact]
    public void Behind_the_unanswered_terms_dialog_the_start_rests_and_the_window_idles()
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start(prefs: FirstRun, atHome: false);
        f.Frames(2);
        Assert.True(f.Screens.isTerms);
        Assert.False(f.Screens.IsStartSettled());
        f.Seconds(ScreenManager.TermsSettleSeconds + 0.1f);
        // A screenshot of the start takes the dialog, without waiting for an answer.
        Assert.True(f.Screens.IsStartSettled());

        // Nothing loads until the answer: the loading dots rest and no frame is due.
        f.Seconds(1f);
        // The dots are copied into an array so that the same objects can be examined again after
        // the answer.
        PulsingDot[] dots = [.. Scene.FindObjectsOfType<PulsingDot>()];
        Assert.NotEmpty(dots);
        Assert.All(dots, d => Assert.Equal(1f, d.GetComponent<CanvasGroup>()!.alpha));
        // While the dialog waits, the next frame is at least 0.2 seconds away; after the answer it
        // is due at once, which the last line of this test checks.
        Assert.True(f.Host.SecondsUntilDue() >= 0.2, $"a frame is due in {f.Host.SecondsUntilDue()} s");

        s.dialogs.Press(1);
        f.Seconds(0.5f);
        Assert.False(f.Screens.isTerms);
        // One dot below full opacity is enough, since a pulsing dot may be at its peak at the
        // moment of the check.
        Assert.Contains(dots, d => d.GetComponent<CanvasGroup>()!.alpha < 1f);
        Assert.Equal(0, f.Host.SecondsUntilDue());
    }

    [Fact]
    public void A_run_ended_before_the_terms_were_answered_asks_again_at_the_next_start()
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start(prefs: FirstRun, atHome: false);
        f.Seconds(3f);
        Assert.Single(s.dialogs.shown);
        // Looks in the file itself, because only what reached the disk survives a kill.
        Assert.DoesNotContain("TERMS_OF_SERVICE", File.ReadAllText(Path.Combine(s.DataDir, "prefs.json")));

        // The next start on the same folder, as after a kill: the dialog again, then the home screen once answered.
        f = s.Start(atHome: false);
        f.Frames(2);
        Assert.Equal("Hi There", Assert.Single(s.dialogs.shown).title);
        s.dialogs.Press(1);
        f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen after the terms");
        s.Start();
        Assert.Empty(s.dialogs.shown);
    }

    [Fact]
    public void An_answer_other_than_the_two_buttons_only_removes_the_dialog()
    {
        using var s = new ServicesScene();
        SceneFixture f = s.Start(prefs: FirstRun, atHome: false);
        var answers = new List<MessageState>();
        AndroidDialog.onDialogPopupComplete += answers.Add;
        f.Frames(2);
        // Calls the handler directly with "7", an index that matches neither button. The dialog
        // object goes, but no event is raised and isTerms stays true, so the start is still
        // waiting.
        f.Find(NativeDialog.ObjectName).SendMessage("OnDialogPopUpCallBack", "7");
        f.Frames(2);
        Assert.Null(f.TryFind(NativeDialog.ObjectName));
        Assert.Empty(answers);
        Assert.Empty(s.links.opened);
        Assert.True(f.Screens.isTerms);
    }

    [Fact]
    public void A_message_is_answered_with_OK_and_every_message_has_its_own_object()
    {
        using var s = new ServicesScene();
        // Started offline, because the first message is the one about a missing connection.
        SceneFixture f = s.Start(online: false);
        var answers = new List<MessageState>();
        AndroidMessage.onMessagePopupComplete += answers.Add;
        Assert.True(f.Popups.NoInternetNativePopup("Network", "No Internet Access"));
        f.Popups.CustomNativePopup("Not Loaded!", "Rewarded ad is not ready yet");
        Assert.Equal(2, Scene.FindObjectsOfType<AndroidMessage>().Length);
        Assert.Equal(["Ok"], s.dialogs.shown[1].buttons);
        Assert.Equal(new DialogAnswerTarget("AndroidMessagePopup", "OnMessagePopUpCallBack"), s.dialogs.shown[1].answer);

        s.dialogs.Press(0);
        // A frame between the answers lets the first message finish before the second is answered.
        f.Frames(1);
        // Index 3 does not exist on a message with one button, yet the answer is still OK: a
        // message, unlike the terms dialog, does not depend on the index.
        s.dialogs.Press(3);
        f.Frames(2);
        Assert.Empty(Scene.FindObjectsOfType<AndroidMessage>());
        Assert.Equal([MessageState.OK, MessageState.OK], answers);
    }

    private sealed class OpenOverlay : IServiceOverlay
    {
        /// <summary>
        /// Open from the start and settable, so the test can close the panel while the scene keeps
        /// running.
        /// </summary>
        public bool HasModal { get; set; } = true;
    }

    [Fact]
    public void The_back_key_belongs_to_a_service_panel_while_one_is_open()
    {
        var overlay = new OpenOverlay();
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, outsideServices: p => p.Register<IServiceOverlay>(overlay));
        f.Press(Key.Escape);
        // Waits before checking, so that a popup opening with a delay would still be caught.
        f.Seconds(0.5f);
        Assert.Empty(f.OpenPopupIds);
        // The same registered object changes its state, so the game has to ask the overlay at each
        // key press and not remember an earlier answer.
        overlay.HasModal = false;
        f.Press(Key.Escape);
        Assert.Equal(["quit"], f.OpenPopupIds);
    }
}
