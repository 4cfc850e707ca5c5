/*
 * Checks the developer panel: it starts hidden, F12 or a strong shake toggles it, and its buttons
 * grant coins and hints. DeveloperPanelBuilder.Build attaches the panel to a canvas object, and
 * input takes effect when the scene runs a frame, so each test sets a key or an accelerometer
 * reading and then steps the scene.
 */
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Game;

namespace Sudoku.Tests.Economy;

public sealed class CheatSheetTests
{
    [Fact]
    public void The_panel_starts_hidden_F12_toggles_it_and_its_buttons_grant_currency()
    {
        using var scene = new GameTestScene();
        CheatSheet sheet = DeveloperPanelBuilder.Build(Scene.Find("Canvas")!);
        scene.Frame();
        Assert.False(sheet.show);
        Assert.False(sheet.panel!.activeSelf);
        Assert.Equal(4f, sheet.shakeDetectionThreshold);

        Press(scene, Key.F12);
        Assert.True(sheet.panel.activeSelf);
        Press(scene, Key.F12);
        Assert.False(sheet.panel.activeSelf);
        Press(scene, Key.F12);
        Assert.True(sheet.panel.activeSelf);

        sheet.panel.transform.Find("RequestCoinsButton")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        sheet.panel.transform.Find("RequestHintsButton")!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        // The scene starts with 200 coins and 3 hints, so one press of each button adds 500 coins
        // and 20 hints.
        Assert.Equal((700, 23), (scene.Currency.GetAmount("coins"), scene.Currency.GetAmount("hints")));
    }

    [Fact]
    public void A_shake_toggles_the_panel_but_a_gentle_tilt_does_not()
    {
        var reading = Vector3.Zero;
        using var scene = new GameTestScene(withNavigation: false);
        var root = new GameObject("Canvas");
        CheatSheet sheet = DeveloperPanelBuilder.Build(root);
        // The delegate captures the variable and not its value, so assigning a new reading below
        // changes what the sheet sees on its next frame.
        sheet.accelerometer = () => reading;
        scene.Frame();

        // Squared, 1.5 gives 2.25, which is under the threshold of 4, and the later 2.5 gives
        // 6.25, which is over it.
        reading = new Vector3(0f, 1.5f, 0f);
        scene.Frame();
        Assert.False(sheet.show);

        reading = new Vector3(0f, 2.5f, 0f);
        scene.Frame();
        Assert.True(sheet.show);
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so each call is a complete press and the
    /// following call counts as a new one.
    /// </summary>
    private static void Press(GameTestScene scene, Key key)
    {
        scene.Host.KeyDown(key);
        scene.Frame();
        scene.Host.KeyUp(key);
        scene.Frame();
    }
}
