using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The rate-us panel; its animated figure plays only while the panel is open.</summary>
public class RateUsPopup : Popup
{
    public GameObject? effect;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        effect?.SetActive(true);
    }

    /// <summary>Takes the player to the store page and closes the panel; offline the player is told so and the panel stays for another try.</summary>
    public void RateNow()
    {
        PopupManager.Require().RateUsClicked();
        if (Prefs.GetInt(PopupManager.RatedGameKey, 0) != 0) Hide(false);
    }

    public override void OnHiding()
    {
        base.OnHiding();
        effect?.SetActive(false);
    }
}
