using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class PuzzleCompletePopup
{
    /// <summary>A level bonus: the coins it pays, the word shown after the amount, and its picture.</summary>
    public sealed class RewardItems
    {
        public string type = string.Empty;
        public Sprite? image_;
        public int cost;
    }
}
