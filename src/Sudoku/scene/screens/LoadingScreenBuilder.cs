/*
 * Builds the start-up cover: a themed full-screen panel that also takes taps, a title block and a
 * row of pulsing dots. The root carries a TitleCloseAnimation that is given the title, its
 * Animator, its CanvasGroup and the dots. The root and the Animator are returned, and
 * SceneComposer hands both to the ScreenManager.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The loading screen that covers everything at start-up, with the title that closes when loading ends.</summary>
public static class LoadingScreenBuilder
{
    public static (GameObject screen, Animator titleAnimator) Build(GameObject canvas)
    {
        GameObject root = Child(canvas, "LoadingScreen");
        Stretch(root);
        Panel(root, Ids.Background, raycast: true);

        GameObject title = Child(root, "Title");
        Centre(title, new Vector2(0, 120), new Vector2(900, 560));
        CanvasGroup titleGroup = title.AddComponent<CanvasGroup>();
        Animator animator = title.AddComponent<Animator>();

        // Inside the block, 560 high, the logo covers 320 to 560 from the bottom, the name 90 to
        // 280 and the tagline 20 to 90.
        GameObject logo = Child(title, "Logo");
        Place(logo, new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(240, 240));
        Logo(logo, 240);
        GameObject name = Child(title, "Name");
        Place(name, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(900, 190));
        LabelOn(name, "Sudoku", FontStyle.Black, 180, Ids.TextPrimary);
        GameObject tagline = Child(title, "Tagline");
        Place(tagline, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(900, 70));
        LabelOn(tagline, "A calm number puzzle", FontStyle.Light, 52, Ids.TextSecondary);

        GameObject dots = Child(root, "Dots");
        Place(dots, new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(200, 40));
        // Dots sit at -56, 0 and 56 and get delays of 0, 0.2 and 0.4, so they pulse in turn. Each
        // has its own CanvasGroup, so their alphas are independent.
        for (int i = 0; i < 3; i++)
        {
            GameObject dot = Child(dots, "Dot" + i);
            Centre(dot, new Vector2((i - 1) * 56, 0), new Vector2(26, 26));
            Panel(dot, Ids.Accent, 13);
            CanvasGroup group = dot.AddComponent<CanvasGroup>();
            group.alpha = 0.25f;
            PulsingDot pulse = dot.AddComponent<PulsingDot>();
            pulse.delay = i * 0.2f;
        }

        TitleCloseAnimation close = root.AddComponent<TitleCloseAnimation>();
        close.animator = animator;
        close.title = title.transform;
        close.titleGroup = titleGroup;
        close.dots = dots;
        return (root, animator);
    }
}
