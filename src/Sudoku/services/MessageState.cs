namespace Larkwell.Sudoku;

/// <summary>The answer kinds of the native popups; the game's dialogs and messages produce OK, YES and NO.</summary>
public enum MessageState
{
    OK = 0,
    YES = 1,
    NO = 2,
    RATED = 3,
    REMIND = 4,
    DECLINED = 5,
    CLOSED = 6,
}
