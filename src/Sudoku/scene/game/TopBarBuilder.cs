using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;

namespace Larkwell.Sudoku;

/// <summary>The strip above the screens that carries the back button; it draws nothing of its own.</summary>
public static class TopBarBuilder
{
    public const float Height = 170;

    /// <summary>The bar under <paramref name="canvas"/>, fading <paramref name="backButton"/> in away from the home screen.</summary>
    public static TopBar Build(GameObject canvas, CanvasGroup backButton)
    {
        GameObject bar = Child(canvas, "TopBar");
        Place(bar, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RectTransform.CanvasSize.X, Height));
        TopBar topBar = bar.AddComponent<TopBar>();
        topBar.backButton = backButton;
        return topBar;
    }
}
