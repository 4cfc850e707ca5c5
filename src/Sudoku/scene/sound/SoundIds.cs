namespace Larkwell.Sudoku;

/// <summary>The sound ids the game plays; the sound table defines a clip for each.</summary>
public static class SoundIds
{
    public const string ButtonClick = "btn-click";
    public const string ButtonClose = "btn-close";
    public const string NumberPlaced = "number-placed";
    public const string NumberIncorrect = "number-incorrect";
    public const string Erased = "erased";
    public const string Undo = "undo";
    public const string HintPlaced = "hint-placed";
    public const string WrongSound = "wrong_sound";
    public const string PuzzleComplete = "puzzle-complete";
    public const string GameOver = "game_over";
    public const string Reward = "reward";
    public const string CoinCollect = "coin-collect";
    public const string SpinRotation = "spin-rotation";
    public const string SpinPowerup = "spin-powerup";

    /// <summary>The background music loop, played at start.</summary>
    public const string Music = "music";
}
