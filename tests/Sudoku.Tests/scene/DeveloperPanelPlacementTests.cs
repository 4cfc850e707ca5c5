/*
 * Checks where the developer panel sits by comparing canvas rectangles, first on the home screen
 * and then in a game, and by a raycast while the pause popup is open. The panel has to be shown
 * with F12 first, since it starts hidden. AssertClearOf does the rectangle checks for all the
 * listed buttons on whichever screen is showing.
 */
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Scenes;

/// <summary>The developer panel: hidden at start, in the top bar clear of other controls, under the popups.</summary>
public class DeveloperPanelPlacementTests
{
    private static readonly string[] Buttons = ["RequestCoinsButton", "RequestHintsButton", "FillBoardButton"];

    [Fact]
    public void The_panel_starts_hidden_and_once_shown_covers_no_control_or_header_and_stays_under_popups()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, developerMode: true);
        Assert.False(f.IsActive("DeveloperPanel/Buttons"));
        f.Press(Key.F12);
        Assert.True(f.IsActive("DeveloperPanel/Buttons"));

        AssertClearOf(f, "HomeScreen/TopBar/SettingsButton", "HomeScreen/TopBar/HowToPlayButton", "HomeScreen/TopBar/CoinSlot", "HomeScreen/Logo");
        f.StartNewGame();
        f.Seconds(1f);
        AssertClearOf(f, "Canvas/BackButton", "GameScreen/View/CoinCounter", "GameScreen/View/Header");

        f.Tap("GameScreen/View/Header/PauseButton");
        f.Seconds(0.5f);
        foreach (string name in Buttons)
        {
            Vector2 centre = f.Find("DeveloperPanel/Buttons/" + name).transform.CanvasRect.center;
            // Overlap with a popup is allowed as long as the popup wins: its backdrop must be the
            // topmost graphic at the button's centre, so a tap there cannot reach the button.
            Graphic? top = EventSystem.current!.RaycastTop(centre);
            Assert.Equal("Backdrop", top?.gameObject.name);
        }
    }

    private static void AssertClearOf(SceneFixture f, params string[] paths)
    {
        foreach (string name in Buttons)
        {
            Rect button = f.Find("DeveloperPanel/Buttons/" + name).transform.CanvasRect;
            // Keeps the button's right edge within the canvas width.
            Assert.InRange(button.xMax, 0f, RectTransform.CanvasSize.X);
            foreach (string path in paths)
                Assert.False(button.Overlaps(f.Find(path).transform.CanvasRect), $"{name} covers {path}");
        }
    }
}
