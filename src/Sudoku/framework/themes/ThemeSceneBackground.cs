using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Keeps the scene's background (the bars around the canvas) in a theme colour.</summary>
public class ThemeSceneBackground : ThemeBehaviour
{
    public override void SetColor(Color color) => gameObject.scene.backgroundColor = color;
}
