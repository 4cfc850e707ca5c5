/*
 * Buys hints on a real board scene by tapping, starting with no hints and a chosen number of
 * coins. Tapping the hint tool opens the store and pauses the game, and the buy button then leads
 * to the reward popup or, one coin short, to the coin shop. The half-second waits let the popup
 * animations settle before the next tap or check.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Boards;

namespace Sudoku.Tests.Economy;

/// <summary>The hint shop on the real scene: a hint with none left opens it, and its price decides between the reward and the coin shop.</summary>
public sealed class ShopFlowTests
{
    private const string Store = "PopupLayer/HintShopPopup/Panel";

    [Theory]
    [InlineData(1200, true)]
    [InlineData(1199, false)]
    public void A_hint_with_none_left_opens_the_shop_whose_price_must_be_paid_in_full(int coins, bool bought)
    {
        using BoardScene s = BoardScene.InGame();
        CurrencyManager currency = CurrencyManager.Instance;
        // Give adds a difference, so a negative amount takes away. Giving the target minus the
        // current balance lands on it exactly: from 1500 coins, a target of 1200 gives -300.
        currency.Give("hints", -currency.GetAmount("hints"));
        currency.Give("coins", coins - currency.GetAmount("coins"));
        (int row, int col) = s.First(PuzzleData.CellType.Blank);
        s.F.TapCell(row, col);

        s.TapTool("HintButton");
        s.F.Seconds(0.5f);
        Assert.Equal(["store"], s.F.OpenPopupIds);
        Assert.True(s.Game.IsPaused);
        List<string> shown = s.F.VisibleTexts();
        Assert.Contains("Get 10 Hints", shown);
        Assert.Contains("1200", shown);

        s.F.Tap(Store + "/BuyButton");
        s.F.Seconds(0.5f);
        if (bought)
        {
            Assert.Equal(["rewarded"], s.F.OpenPopupIds);
            Assert.Contains("+ 10 Hints Added", s.F.VisibleTexts());
            // The full price takes 1200 coins to 0, and the 10 hints are added to an empty
            // balance.
            Assert.Equal((0, 10), (currency.GetAmount("coins"), currency.GetAmount("hints")));
            Assert.Equal("10", s.F.TextOf("GameScreen/View/Tools/HintButton/HintBadge"));
            s.F.Tap("PopupLayer/RewardPopup/Panel/OkButton");
            s.F.Seconds(0.5f);
            Assert.Empty(s.F.OpenPopupIds);
            // The reward was the last open popup, so closing it also resumes the game.
            Assert.False(s.Game.IsPaused);
        }
        else
        {
            // The ids are listed in opening order: the store stays open beneath the coin shop, and
            // the failed purchase leaves both balances untouched.
            Assert.Equal(["store", "coin_shop"], s.F.OpenPopupIds);
            Assert.Equal((1199, 0), (currency.GetAmount("coins"), currency.GetAmount("hints")));
            s.F.Tap("PopupLayer/CoinShopPopup/Panel/OkButton");
            s.F.Seconds(0.5f);
            // No advert is ready, so nothing follows the coin shop.
            Assert.Equal(["store"], s.F.OpenPopupIds);
        }
        Assert.Empty(s.F.Exceptions);
    }
}
