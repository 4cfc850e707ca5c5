namespace Larkwell.Sudoku;

/// <summary>The popup shown when the mistakes reach the limit: second chance, retry or home.</summary>
public class GameOverPopup : Popup
{
    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        if (GameManager.Exists()) GameManager.Instance.OnGameOverShowing();
    }

    public void Retry_Game() => StartAfterGameOver("RetryGame");

    public void GoHome() => StartAfterGameOver("Home");

    public void OffButton() { }

    private static void StartAfterGameOver(string menuName)
    {
        if (GameManager.Exists()) GameManager.Instance.ButtonClickGameover(menuName);
    }
}
