/*
 * Checks the dialogs drawn over the game: their texts, the ways to answer them and how they keep
 * input from the game. OverlayDialogs shows a panel and, once a button is pressed, sends that
 * button's index as a string to the scene object and method named in a DialogAnswerTarget. The
 * tests place an AnswerProbe under that object name and step frames through OverlayHost. The panel
 * closes in the frame that handles the press and the answer follows in a later one, so the number
 * of frames between steps matters.
 */
using Larkwell.Engine;
using Larkwell.Platform.Dialogs;

namespace Larkwell.Platform.Tests;

public class OverlayDialogsTests
{
    /// <summary>
    /// Holds the scene object's name, then the method to call on it. Both must match the names used
    /// by Target and AnswerProbe, or the answer finds no receiver.
    /// </summary>
    private static readonly DialogAnswerTarget DialogTarget = new("AndroidDialogPopup", "OnDialogPopUpCallBack");
    private static readonly DialogAnswerTarget MessageTarget = new("AndroidMessagePopup", "OnMessagePopUpCallBack");

    /// <summary>
    /// Both handlers write to the same list, so a test that must tell dialog and message apart
    /// gives each its own probe object.
    /// </summary>
    private sealed class AnswerProbe : Behaviour
    {
        public List<string> answers = [];
        public int frameOfAnswer = -1;

        public void OnDialogPopUpCallBack(string index) { answers.Add(index); frameOfAnswer = Time.frameCount; }

        public void OnMessagePopUpCallBack(string index) { answers.Add(index); frameOfAnswer = Time.frameCount; }
    }

    private static AnswerProbe Target(string name) => new GameObject(name).AddComponent<AnswerProbe>();

    [Theory]
    [InlineData("Button0", "0")]
    [InlineData("Button1", "1")]
    public void A_dialog_shows_its_texts_and_answers_the_pressed_index_on_a_later_frame(string button, string expected)
    {
        var h = new OverlayHost();
        AnswerProbe probe = Target("AndroidDialogPopup");
        new OverlayDialogs().ShowDialog("Google Play Games", "Want to logout?", "Sign Out", "Cancel", DialogTarget);
        h.Frames(15);

        List<string> texts = h.VisibleTexts();
        Assert.Contains("Google Play Games", texts);
        Assert.Contains("Want to logout?", texts);
        Assert.Contains("Sign Out", texts);
        Assert.Contains("Cancel", texts);

        GameObject b = h.Modal(OverlayDialogs.DialogObjectName + "/Panel/" + button)!;
        // Down and up both arrive before the next frame, so a quick tap within one frame must
        // still count as a press.
        h.Host.PointerDown(b.transform.CanvasRect.center);
        h.Host.PointerUp(b.transform.CanvasRect.center);
        h.Frames();
        int pressFrame = Time.frameCount;
        Assert.Null(h.Modal(OverlayDialogs.DialogObjectName));
        // The panel is already gone but the answer is not yet delivered; it needs one more frame,
        // as the comparison of frame numbers confirms.
        Assert.Empty(probe.answers);
        h.Frames();
        Assert.Equal([expected], probe.answers);
        Assert.True(probe.frameOfAnswer > pressFrame);
        Assert.DoesNotContain("Sign Out", h.VisibleTexts());
    }

    [Fact]
    public void A_message_answers_zero_to_its_own_object_and_only_once()
    {
        var h = new OverlayHost();
        AnswerProbe dialogProbe = Target("AndroidDialogPopup");
        AnswerProbe messageProbe = Target("AndroidMessagePopup");
        new OverlayDialogs().ShowMessage("Network", "No Internet Access", "Ok", MessageTarget);
        h.Frames(15);
        GameObject ok = h.Modal(OverlayDialogs.MessageObjectName + "/Panel/Button0")!;
        h.Host.PointerDown(ok.transform.CanvasRect.center);
        h.Host.PointerUp(ok.transform.CanvasRect.center);
        // The second tap comes before any frame has run, while the panel is still there, and must
        // not produce a second answer.
        h.Host.PointerDown(ok.transform.CanvasRect.center);
        h.Host.PointerUp(ok.transform.CanvasRect.center);
        h.Frames(3);
        Assert.Equal(["0"], messageProbe.answers);
        Assert.Empty(dialogProbe.answers);
    }

    [Fact]
    public void The_dialog_is_modal_over_the_game_and_an_answer_without_its_object_is_logged()
    {
        var h = new OverlayHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var game = new GameObject("GameButton");
        game.transform.SetParent(canvas.transform);
        // The game button is large enough to lie under the corner point tapped below, so a tap
        // that got past the dialog would raise the click count.
        game.transform.sizeDelta = new System.Numerics.Vector2(1080, 1920);
        game.AddComponent<Image>();
        int clicks = 0;
        game.AddComponent<Button>().onClick.AddListener(() => clicks++);

        new OverlayDialogs().ShowDialog("Hi There", "Terms", "TERMS", "OK", DialogTarget);
        h.Frames(15);
        var corner = new System.Numerics.Vector2(30, 30);
        h.Host.PointerDown(corner);
        h.Host.PointerUp(corner);
        h.Frames(2);
        Assert.Equal(0, clicks);

        h.Tap(h.Modal(OverlayDialogs.DialogObjectName + "/Panel/Button1")!);
        h.Frames();
        // No probe was created in this test, so the answer has nowhere to go and ends as a warning
        // instead of an exception.
        Assert.Contains(h.Log.Messages(LogLevel.Warning), m => m.Contains("No scene object named \"AndroidDialogPopup\"", StringComparison.Ordinal));
        // The same tap now reaches the game, which shows that the dialog blocked it earlier and
        // not a badly placed button.
        h.Host.PointerDown(corner);
        h.Host.PointerUp(corner);
        h.Frames(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_back_key_answers_the_topmost_panel_with_its_last_button_and_is_kept_from_the_game()
    {
        var h = new OverlayHost();
        AnswerProbe dialogProbe = Target("AndroidDialogPopup");
        AnswerProbe messageProbe = Target("AndroidMessagePopup");
        var modals = new Overlay.OverlayModals();
        var dialogs = new OverlayDialogs();
        dialogs.ShowDialog("Hi There", "Terms", "TERMS", "OK", DialogTarget);
        // Shown second, so the message lies on top and must take the first Escape.
        dialogs.ShowMessage("Network", "No Internet Access", "Ok", MessageTarget);
        h.Frames(2);
        Assert.True(modals.HasModal);

        h.Host.KeyDown(Key.Escape);
        h.Frames();
        // Still true because the dialog underneath remains open: one key press closes one panel
        // only.
        Assert.True(modals.HasModal);
        h.Host.KeyUp(Key.Escape);
        h.Frames();
        Assert.Equal(["0"], messageProbe.answers);
        Assert.Empty(dialogProbe.answers);

        h.Host.KeyDown(Key.Escape);
        h.Frames();
        Assert.True(modals.HasModal); // the frame of the key still belongs to the panel it closed
        h.Host.KeyUp(Key.Escape);
        h.Frames();
        // The dialog's last button has index 1, while the message has just the one button, index
        // 0.
        Assert.Equal(["1"], dialogProbe.answers);
        Assert.False(modals.HasModal);
    }

    /// <summary>
    /// Keys go down in the given order and up in reverse, so a modifier such as Shift is held for
    /// as long as the key after it. Press and release fall in separate frames.
    /// </summary>
    private static void Press(OverlayHost h, params Key[] chord)
    {
        foreach (Key k in chord) h.Host.KeyDown(k);
        h.Frames();
        for (int i = chord.Length - 1; i >= 0; i--) h.Host.KeyUp(chord[i]);
        h.Frames();
    }

    /// <summary>
    /// Button1 stands to the left of Button0, so the first Tab focuses index 1. A second Tab or the
    /// right arrow moves on to index 0, and with two buttons the left arrow wraps round to index 0
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Tab }, Key.Enter, "1")]                 // reading order: the left button first
    [InlineData(new[] { Key.Tab, Key.Tab }, Key.Space, "0")]
    [InlineData(new[] { Key.Tab, Key.RightArrow }, Key.Enter, "0")]
    [InlineData(new[] { Key.Tab, Key.LeftArrow }, Key.Space, "0")]   // round from the first to the last
    public void The_keyboard_moves_a_focus_ring_through_a_dialogs_buttons_and_presses_the_focused_one(Key[] moves, Key press, string expected)
    {
        var h = new OverlayHost();
        AnswerProbe probe = Target("AndroidDialogPopup");
        new OverlayDialogs().ShowDialog("Hi There", "Terms", "TERMS", "OK", DialogTarget);
        h.Frames(15);
        Assert.NotNull(h.Modal(OverlayDialogs.DialogObjectName));

        // Without a ring Enter, Space and the arrows press nothing.
        Press(h, Key.Enter);
        Press(h, Key.Space);
        Press(h, Key.RightArrow);
        Assert.Empty(probe.answers);
        // No ring can be found until a Tab asks for one.
        Assert.Null(h.Modal(OverlayDialogs.DialogObjectName + "/FocusRing"));

        foreach (Key k in moves) Press(h, k);
        GameObject ring = h.Modal(OverlayDialogs.DialogObjectName + "/FocusRing")!;
        Assert.True(ring.activeInHierarchy);
        GameObject focused = h.Modal(OverlayDialogs.DialogObjectName + "/Panel/Button" + expected)!;
        // The ring must surround the centre of the button that the next key will press, so what is
        // seen and what is answered agree.
        Assert.True(ring.transform.ContainsCanvasPoint(focused.transform.CanvasRect.center));

        Press(h, press);
        // Press ends with the frame of the key's release; this extra frame leaves time for the
        // answer to arrive.
        h.Frames();
        Assert.Equal([expected], probe.answers);
        Assert.Null(h.Modal(OverlayDialogs.DialogObjectName));
    }

    [Fact]
    public void Shift_Tab_goes_backwards_and_a_tap_takes_the_ring_away()
    {
        var h = new OverlayHost();
        AnswerProbe probe = Target("AndroidMessagePopup");
        new OverlayDialogs().ShowMessage("Network", "No Internet Access", "Ok", MessageTarget);
        h.Frames(15);
        // With a single button, going backwards from no focus lands on it too.
        Press(h, Key.LeftShift, Key.Tab);
        Assert.True(h.Modal(OverlayDialogs.MessageObjectName + "/FocusRing")!.activeInHierarchy);
        var corner = new System.Numerics.Vector2(30, 30);
        h.Host.PointerDown(corner);
        h.Host.PointerUp(corner);
        h.Frames(2);
        // The tap on the empty corner removes the ring but leaves the message open. Enter then
        // does nothing until Tab brings the focus back.
        Assert.Null(h.Modal(OverlayDialogs.MessageObjectName + "/FocusRing"));
        Press(h, Key.Enter);
        Assert.Empty(probe.answers);
        Press(h, Key.Tab);
        Press(h, Key.Enter);
        h.Frames();
        Assert.Equal(["0"], probe.answers);
    }
}
