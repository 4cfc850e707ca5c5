namespace Larkwell.Sudoku;

public partial class GameManager
{
    // The group game kept aside while a daily challenge is on the board; it comes back when the
    // daily leaves the board, so a daily never replaces the game in progress.
    private PuzzleData? parkedPuzzle;
    private bool dailyJustSolved;

    /// <summary>The group game in progress, also while a daily is on the board; null when there is none.</summary>
    public PuzzleData? GroupPuzzle => ActivePuzzleData != null && !DailyChallenges.IsDaily(ActivePuzzleData) ? ActivePuzzleData : parkedPuzzle;

    public bool PlayingDaily => DailyChallenges.IsDaily(ActivePuzzleData);

    /// <summary>Plays a date's puzzle, keeping the group game in progress aside.</summary>
    public void PlayDaily(PuzzleData daily)
    {
        if (daily == null) return;
        if (ActivePuzzleData != null && ActivePuzzleData != daily)
        {
            if (puzzleInPlay == ActivePuzzleData) ActivePuzzleData.mistakes = currMistakes;
            if (!DailyChallenges.IsDaily(ActivePuzzleData)) parkedPuzzle = ActivePuzzleData;
        }
        dailyJustSolved = false;
        PlayGame(daily);
        currMistakes = daily.mistakes;
        isNewGame = false;
        gameScreen?.setMistakes();
    }

    /// <summary>The daily leaves the board (its screen was left): its mistakes stay with it and the group game comes back.</summary>
    public void EndDaily()
    {
        if (!PlayingDaily) return;
        if (puzzleInPlay == ActivePuzzleData) ActivePuzzleData!.mistakes = currMistakes;
        ActivePuzzleData = parkedPuzzle;
        parkedPuzzle = null;
        // The group game's saved count holds until it is continued.
        puzzleInPlay = null;
        currMistakes = ActivePuzzleData?.mistakes ?? 0;
    }

    /// <summary>A daily being played keeps its running mistake count in its save.</summary>
    public void NoteDailyMistakes(PuzzleData daily)
    {
        if (daily == ActivePuzzleData && puzzleInPlay == daily) daily.mistakes = currMistakes;
    }

    private void DailyCompleted(PuzzleData puzzle)
    {
        float t = puzzle.elapsedTime;
        (float best, bool newBest) = DailyChallenges.Current?.Solved(puzzle, t, currMistakes) ?? (t, false);
        DailyServerBoard.Report(puzzle, t);
        ActivePuzzleData = parkedPuzzle;
        parkedPuzzle = null;
        puzzleInPlay = null;
        currMistakes = ActivePuzzleData?.mistakes ?? 0;
        dailyJustSolved = true;
        DailyMissionController.instance?.MissionProgressUpdate(1, DailyMissionTypes.Levels);
        object[] data = ["Daily challenge", t, best, newBest];
        PopupManager.Current?.Show(PuzzleCompletePopupId, data, (_, _) => { });
        GameAnalytics.EarnVirtualCurrency("LevelDoneAwardedCoins", coinsPerCompletedPuzzle);
        GameAnalytics.LevelEnd(currentScore, DailyChallenges.DailyGroup, puzzle.puzzleName ?? string.Empty);
    }

    // After a solved daily, "next" is the calendar, never a new group game over the one kept aside.
    private bool NextAfterDaily()
    {
        if (!dailyJustSolved) return false;
        dailyJustSolved = false;
        IsPaused = false;
        ScreenManager.Current?.BackTo(DailyCalendarScreen.ScreenId);
        return true;
    }
}
