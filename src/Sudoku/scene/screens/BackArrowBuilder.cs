using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The back arrow in the top-left corner, shown on every screen but the home screen.</summary>
public static class BackArrowBuilder
{
    public const float Size = 112;

    public static ScreenBackButton Build(GameObject canvas)
    {
        GameObject go = Child(canvas, "BackButton");
        Place(go, new Vector2(0f, 1f), new Vector2(36, -29), new Vector2(Size, Size));
        go.AddComponent<CanvasGroup>();
        Button(go, Ids.PanelAlt, Size / 2, null);
        Icon(go, "Icon", SceneIcons.Back, 56, Ids.Icon);
        ScreenBackButton back = go.AddComponent<ScreenBackButton>();
        back.fadeDuration = 0.5f;
        return back;
    }
}
