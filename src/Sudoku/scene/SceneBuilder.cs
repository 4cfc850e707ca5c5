namespace Larkwell.Sudoku;

/// <summary>
/// The scene entry point the program (and the flow tests) call: builds the whole game into the
/// current host and answers the hooks the program needs from outside.
/// </summary>
public static class SceneBuilder
{
    public static SceneHooks Build(SceneOptions options) => SceneComposer.Build(options);
}
