namespace Larkwell.Sudoku;

/// <summary>
/// Every class-wide value of the game, set back to its start value in one place. The scene builder
/// calls <see cref="Reset"/> before it builds, so nothing of an earlier game (or test) reaches the
/// next one; a test scene built by hand calls it too. A new class-wide field goes into this list.
/// </summary>
/// <remarks>
/// Not listed: the managers' registered instances (<see cref="SingletonComponent{T}"/> already treats
/// one from another scene as absent) and the drawn icon sprites (a cache of pictures, not state).
/// </remarks>
public static class GameStatics
{
    public static void Reset()
    {
        PuzzleBoard.isNotesOn = false;
        PuzzleGroupData.OnPuzzleFileChosen = null;
        DailyMissionController.instance = null;
        DailyChangeScript.Instance = null;

        GameManager.rateActive = GameManager.DefaultRateActive;
        GameManager.ratePer_initial = GameManager.DefaultRatePerInitial;
        GameManager.ratePer_nextSteps = GameManager.DefaultRatePerNextSteps;
        GameManager.ratePer_Days = GameManager.DefaultRatePerDays;
        GameManager.interstitial_Controller = false;

        RemoteConfigData.ResetToInitialValues();

        PopupManager.crosspromo_Active = false;
        PopupManager.crossPromo_PackageID = null;
        PopupManager.crosspromo_ClickCount = 0;
        PopupManager.crossPromo_UTM_Source = null;
        PopupManager.crossPromo_UTM_Medium = null;
        PopupManager.crossPromo_uniqueIndex = "";

        AndroidDialog.ResetListeners();
        AndroidMessage.ResetListeners();
    }
}
