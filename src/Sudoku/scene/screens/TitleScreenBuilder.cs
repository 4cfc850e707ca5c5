/*
 * Builds the inactive title screen, with a background, two labels and a play button, and returns
 * its LoginScreen. SceneComposer places it fourth in the ScreenManager's list, after the home,
 * game and statistics screens.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The title screen: the game's name and a play button that leads home.</summary>
public static class TitleScreenBuilder
{
    public static LoginScreen Build(GameObject canvas)
    {
        GameObject root = Child(canvas, "TitleScreen");
        Stretch(root);
        // Deactivated before its components are added, so they do not wake until the screen is
        // shown.
        root.SetActive(false);
        root.AddComponent<CanvasGroup>();
        Panel(root, Ids.Background, raycast: true);

        GameObject title = Child(root, "Title");
        Centre(title, new Vector2(0, 260), new Vector2(1000, 200));
        LabelOn(title, "Sudoku", FontStyle.Black, 190, Ids.TextPrimary);
        GameObject subtitle = Child(root, "Subtitle");
        Centre(subtitle, new Vector2(0, 120), new Vector2(1000, 80));
        LabelOn(subtitle, "A calm number puzzle", FontStyle.Light, 56, Ids.TextSecondary);

        // Must exist before the play button is made, because the button's click handler is a
        // method of this instance.
        LoginScreen screen = root.AddComponent<LoginScreen>();
        screen.id = "login";
        screen.showTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.3f };
        screen.hideTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.2f };
        TextButton(root, "PlayButton", "Play", new Vector2(0, -260), new Vector2(640, 150), Ids.Accent, Ids.AccentText, screen.PlayClicked, 64);
        return screen;
    }
}
