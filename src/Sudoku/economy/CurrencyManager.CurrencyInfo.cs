namespace Larkwell.Sudoku;

public partial class CurrencyManager
{
    /// <summary>One configured currency. Only the id, the starting amount and the offer switch drive behaviour; the rest is offer text.</summary>
    public sealed class CurrencyInfo
    {
        public string id = string.Empty;
        public int startingAmount;
        public bool showNotEnoughPopup;
        public string popupTitleText = string.Empty;
        public string popupMessageText = string.Empty;
        public bool popupHasStoreButton;
        public bool popupHasRewardAdButton;
        public string rewardButtonText = string.Empty;
        public int rewardAmount;
    }
}
