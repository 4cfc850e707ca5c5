/*
 * Checks the life of a popup from Hidden through Showing, Shown and Hidding back to Hidden, and
 * the manager's list of active popups. Build assembles a canvas, a PopupManager and one popup per
 * animation kind, and returns them as a Rig. Tests open popups by id through the manager, or
 * directly, and move time with Rig.Run. State, active list and callback are meant to change at the
 * call itself, while the end of an animation needs ticks, so assertions made before and after Run
 * check different things.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Popups;

public class PopupStateTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig
    {
        public required EngineHost host;
        public required PopupManager manager;
        public readonly Dictionary<string, Popup> popups = [];

        public void Run(float seconds)
        {
            // Rounded because the division may land just under a whole number, which the cast
            // would cut off. 0.6 seconds gives 36 ticks, six more than the 0.5 second animation
            // needs.
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.Tick(Frame);
        }
    }

    /// <summary>A popup manager with one popup per animation kind, registered as "fade", "zoom" and "slide".</summary>
    private static Rig Build(bool backCloses = true)
    {
        var host = new EngineHost();
        var canvas = new GameObject("Canvas");
        // Canvas and manager stay inactive until the popups are complete, so no component wakes up
        // with its fields or the popup list still empty.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var managerGo = new GameObject("PopupManager");
        managerGo.SetActive(false);
        PopupManager manager = managerGo.AddComponent<PopupManager>();
        var rig = new Rig { host = host, manager = manager };
        // Goes through the enum, so a new animation kind gets a popup too; its id is the enum name
        // in lower case.
        foreach (Popup.AnimType type in Enum.GetValues<Popup.AnimType>())
        {
            var go = new GameObject(type + "Popup");
            go.transform.SetParent(canvas.transform);
            var panel = new GameObject("Panel");
            panel.transform.SetParent(go.transform);
            // The width sets how far a slide goes: the test expects the panel to start at -800.
            panel.transform.sizeDelta = new Vector2(800, 600);
            Popup popup = go.AddComponent<Popup>();
            popup.animType = type;
            popup.animDuration = 0.5f;
            popup.animContainer = panel.transform;
            popup.canAndroidBackClosePopup = backCloses;
            string id = type.ToString().ToLowerInvariant();
            manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = id, popup = popup });
            rig.popups[id] = popup;
        }
        canvas.SetActive(true);
        managerGo.SetActive(true);
        host.Tick(Frame);
        return rig;
    }

    [Theory]
    [InlineData("fade")]
    [InlineData("zoom")]
    [InlineData("slide")]
    public void A_popup_goes_through_its_states_with_its_animation(string id)
    {
        Rig rig = Build();
        Popup popup = rig.popups[id];
        Assert.Equal(Popup.State.Hidden, popup.state);
        Assert.False(popup.gameObject.activeSelf);

        rig.manager.Show(id);
        Assert.Equal(Popup.State.Showing, popup.state);
        Assert.True(popup.gameObject.activeSelf);
        // Start poses are checked before any tick: Show itself must place the panel, or it would
        // flash at its final place for a frame.
        if (id == "slide") Assert.Equal(-800f, popup.animContainer!.anchoredPosition.X);
        if (id == "zoom") Assert.Equal(0f, popup.animContainer!.localScale.X);
        rig.Run(0.6f);
        Assert.Equal(Popup.State.Shown, popup.state);
        Assert.Equal(1f, popup.CG.alpha);

        popup.Hide(false);
        Assert.Equal(Popup.State.Hidding, popup.state);
        Assert.False(popup.CG.interactable);
        // The popup leaves the active list when hiding begins, although it stays visible until its
        // animation ends.
        Assert.Empty(rig.manager.activePopups);
        rig.Run(0.6f);
        Assert.Equal(Popup.State.Hidden, popup.state);
        Assert.False(popup.gameObject.activeSelf);
        if (id == "slide") Assert.Equal(-800f, popup.animContainer!.anchoredPosition.X);
    }

    [Fact]
    public void Hiding_while_showing_cuts_the_show_animation()
    {
        Rig rig = Build();
        Popup popup = rig.popups["zoom"];
        rig.manager.Show("zoom");
        // Six of the thirty animation ticks, so Hide arrives in the middle of the show. If the
        // show were left running, it could finish during the next Run and leave the popup open.
        rig.Run(0.1f);
        popup.Hide(false);
        rig.Run(0.6f);
        Assert.Equal(Popup.State.Hidden, popup.state);
        Assert.False(popup.gameObject.activeSelf);

        // Shown again to prove that the cut animation left nothing behind: the scale must get back
        // to 1.
        Assert.True(popup.Show(null, null));
        rig.Run(0.6f);
        Assert.Equal(Popup.State.Shown, popup.state);
        Assert.Equal(1f, popup.animContainer!.localScale.X, 0.001f);
    }

    [Fact]
    public void The_callback_hears_once_how_the_popup_was_closed()
    {
        Rig rig = Build();
        var calls = new List<(bool cancelled, object[]? data)>();
        rig.manager.Show("fade", null, (c, d) => calls.Add((c, d)));
        rig.Run(0.6f);
        rig.popups["fade"].HideWithAction("retry");
        // A second close while the popup is already hiding must be ignored. The single call keeps
        // cancelled false and the data "retry" from the first close.
        rig.popups["fade"].Hide(true);
        rig.Run(0.6f);
        (bool cancelled, object[]? data) = Assert.Single(calls);
        Assert.False(cancelled);
        Assert.Equal(["retry"], data!);

        rig.manager.Show("fade", null, (c, d) => calls.Add((c, d)));
        // No time has passed since Show, so the popup is still showing; the callback must
        // nevertheless be heard at once, with cancelled true.
        Assert.True(rig.manager.CloseActivePopup());
        Assert.True(calls[1].cancelled);
    }

    [Fact]
    public void Hide_without_animation_is_immediate()
    {
        Rig rig = Build();
        rig.manager.Show("zoom");
        rig.manager.Show("fade");
        // Closes the popup that was opened first, so removal from the list must go by popup and
        // not simply take the latest.
        rig.popups["zoom"].HideWithoutAnim();
        Assert.Equal(Popup.State.Hidden, rig.popups["zoom"].state);
        Assert.False(rig.popups["zoom"].gameObject.activeSelf);
        Assert.Equal([rig.popups["fade"]], rig.manager.activePopups);
    }

    [Fact]
    public void Close_active_popup_answers_whether_a_popup_is_open_even_when_it_refuses()
    {
        Rig rig = Build(backCloses: false);
        Assert.False(rig.manager.CloseActivePopup());
        rig.manager.Show("slide");
        // True means that a popup is open, not that it was closed: this one forbids closing by the
        // back action and stays active.
        Assert.True(rig.manager.CloseActivePopup());
        Assert.Equal(Popup.State.Showing, rig.popups["slide"].state);
        Assert.Single(rig.manager.activePopups);
    }
}
