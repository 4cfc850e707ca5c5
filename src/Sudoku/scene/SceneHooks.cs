using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// What the program asks of the built scene from outside the game: the board cell a UI script's
/// "cell R C" taps, and whether the start screen is showing yet (a plain --screenshot waits for it).
/// The screen builders fill these in as they wire the screens.
/// </summary>
public sealed class SceneHooks
{
    /// <summary>The cell object at (row, col), counted from 0; null when no board is on screen.</summary>
    public Func<int, int, GameObject?>? cellResolver { get; set; }

    /// <summary>True once the start sequence rests (the home screen, or the first run's terms dialog); when unset, the first drawn frame counts.</summary>
    public Func<bool>? isStartScreenShown { get; set; }
}
