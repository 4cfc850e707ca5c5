using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The popup shown when the mistakes reach the limit: second chance, retry or home.</summary>
public class GameOverPopup : Popup
{
    /// <summary>The second chance's price on its button.</summary>
    public Text? priceText;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        GameManager? game = GameManager.Current;
        // The label shows what the coins button charges, also when the price changed after the scene was built.
        if (priceText != null && game != null) priceText.text = game.coinsForSecondChance.ToString(CultureInfo.InvariantCulture);
        game?.OnGameOverShowing();
    }

    public override void OnHiding()
    {
        base.OnHiding();
        GameManager.Require().OnGameOverClosed();
    }

    public void SecondChanceForCoins() => GameManager.Require().SecondChanceForCoins();

    public void SecondChanceForAdWatch() => GameManager.Require().SecondChanceForAdWatch();

    public void Retry_Game() => StartAfterGameOver("RetryGame");

    public void GoHome() => StartAfterGameOver("Home");

    public void OffButton() { }

    private static void StartAfterGameOver(string menuName)
    {
        GameManager.Require().ButtonClickGameover(menuName);
    }
}
