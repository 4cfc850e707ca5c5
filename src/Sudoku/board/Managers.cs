using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The scene's managers as the board and its screens reach them: the registered instance, or one
/// not yet awake found in the scene, or null (a partial scene) without the singleton's warning.
/// </summary>
internal static class Managers
{
    public static T? Get<T>() where T : SingletonComponent<T>
        => SingletonComponent<T>.Exists() ? SingletonComponent<T>.Instance : Scene.FindObjectOfType<T>(true);

    public static GameManager? Game => Get<GameManager>();
}
