/*
 * Runs a game from its start to what follows its end: starting, continuing and restarting a
 * puzzle, game over and second chances, and the rewards and statistics of a solve. Button handlers
 * start routines that wait out a possible advert before acting, and every start made here of a
 * puzzle ready to play goes through PlayGame, which sets the active puzzle, the board and the
 * screen. The state shared across these steps is ActivePuzzleData, puzzleInPlay (the puzzle that
 * currMistakes is counting for) and gameOverUndecided (a game over still waiting for the player's
 * choice). PlayGame leaves currMistakes alone, so its callers set the count after it returns.
 */
using System.Collections;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class GameManager
{
    public const string GameOverPopupId = "game_over";
    public const string PuzzleCompletePopupId = "puzzle_complete";
    public const string ValidateNewPopupId = "validateNew";
    public const string CoinShopPopupId = "coin_shop";
    public const string FreeCoinsPopupId = "FreeCoinsPanel";
    public const string RewardAtLevelCompleteKey = "REWARD_AT_LC";

    /// <summary>
    /// Goes straight to the group overload, so unlike a start by group id it neither raises
    /// newGameCounter nor clears isNewGame. With 4 groups the valid indexes are 0 to 3; any other
    /// is logged and the current game stays.
    /// </summary>
    public void PlayNewGame(int groupIndex)
    {
        if (groupIndex >= 0 && groupIndex < puzzleGroups.Count)
        {
            PlayNewGame(puzzleGroups[groupIndex]);
            return;
        }
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "[GameManager] PlayNewGame(int groupIndex) : The given groupIndex ({0}) is out of bounds for the puzzleGroups of size {1} \"{0}\"",
            groupIndex, puzzleGroups.Count));
    }

    public void PlayNewGame(string groupId)
    {
        // The level-reward meter is not cleared here: every solve fills it, however the game began.
        newGameCounter = Saturating.Increment(newGameCounter);
        // The counter has already gone up by now, so a request with an unknown id still counts
        // towards the new-game advert threshold.
        PuzzleGroupData? group = GetPuzzleGroup(groupId);
        if (group == null)
        {
            Log.Error("[GameManager] PlayNewGame(string groupId) : Could not find a PuzzleGroupData with the given id \"" + groupId + "\"");
            return;
        }
        PlayNewGame(group);
        isNewGame = false;
    }

    public void PlayNewGame(PuzzleGroupData group)
    {
        if (group == null)
        {
            Log.Error("[GameManager] PlayNewGame(PuzzleGroupData group) : The group is null");
            return;
        }
        // Groups made on demand leave here, so the naming and the mistake reset below apply only
        // to puzzles that GetPuzzle hands out.
        if (group.madeOnDemand)
        {
            MakeAndPlay(group);
            return;
        }
        PuzzleData? puzzle = group.GetPuzzle();
        if (puzzle == null)
        {
            // The group logged why; keep the current game rather than showing an empty board.
            Log.Error("[GameManager] PlayNewGame(PuzzleGroupData group) : The group \"" + group.groupId + "\" has no puzzle to play");
            string name = string.IsNullOrEmpty(group.displayName) ? group.groupId : group.displayName;
            PlayerNotice.Show("No " + name + " puzzle can be played: its puzzle files are missing or damaged.");
            return;
        }
        // Set before PlayGame, which sends the name to analytics; IsCustom later judges by the
        // same name whether a solve pays out.
        puzzle.puzzleName = currLevelName;
        PlayGame(puzzle);
        // Cleared here and not inside PlayGame, because ContinueActiveGame shares that method and
        // has to carry a count over.
        currMistakes = 0;
        resetMistakesUI();
    }

    /// <summary>
    /// The common entry for new, continued, daily and entered puzzles. A null puzzle is refused
    /// before any state changes, so the game on the board survives it.
    /// </summary>
    public void PlayGame(PuzzleData puzzle)
    {
        if (puzzle == null)
        {
            Log.Error("[GameManager] PlayGame(PuzzleData puzzle) : The puzzle is null");
            return;
        }
        // Compared before the assignment below, which would make the two equal. A different puzzle
        // drops the old game's pending game over, while continuing the same one keeps it to be
        // offered again.
        if (puzzle != ActivePuzzleData) gameOverUndecided = false;
        ActivePuzzleData = puzzle;
        // From here on currMistakes is the live count for this puzzle; until then the count stored
        // in the puzzle itself is the one to use.
        puzzleInPlay = puzzle;
        puzzleBoard?.Setup(puzzle);
        ScreenManager.Require().Show(GameScreenId);
        if (DailyChallenges.IsDaily(puzzle)) GameAnalytics.LevelStart(puzzle.puzzleName ?? string.Empty, DailyChallenges.DailyGroup);
        else GameAnalytics.LevelStart(puzzle.puzzleName ?? string.Empty);
        NumLevelsTillAdd = Saturating.Increment(NumLevelsTillAdd);
    }

    /// <summary>
    /// Keeps the group id while the confirmation popup is open; ClickedYesButton picks it up from
    /// currNewGameIndex.
    /// </summary>
    public void NewGameAfterValidation(string id)
    {
        currNewGameIndex = id;
        PopupManager.Require().Show(ValidateNewPopupId);
    }

    public void ClickedYesButton() => StartRoutine(AdAtNewGameStartDelayed(currNewGameIndex ?? string.Empty));

    public void ButtonClickedNewGame(string id) => StartRoutine(AdAtNewGameStartDelayed(id));

    public void OnPlayNewGameLcicked(string groupId) => StartRoutine(AdAtNewGameStartDelayed(groupId));

    public void ContinueButtonclicked() => StartRoutine(AdAtcontinueGameDelayed());

    /// <summary>
    /// The advert check comes before PlayNewGame raises the counter. With a threshold of 3 and a
    /// counter starting at 0, the first three starts see 0, 1 and 2, and the fourth sees 3 and is
    /// the first that may show an advert.
    /// </summary>
    public IEnumerator AdAtNewGameStartDelayed(string index)
    {
        if (IsNewGameInterstitialLoaded())
        {
            PopupManager.Require().HidePopup(ValidateNewPopupId);
            ScreenManager.Require().HideHomeMenuAtOnce();
        }
        yield return Wait.Seconds(0.2f);
        ShowInterstAd_NewGame();
        while (interstitial_Controller) yield return null;
        PlayNewGame(index);
    }

    /// <summary>
    /// Shares the new-game placement and its threshold but never raises newGameCounter, so
    /// continuing a game does not bring the next advert closer.
    /// </summary>
    public IEnumerator AdAtcontinueGameDelayed()
    {
        if (IsNewGameInterstitialLoaded()) ScreenManager.Require().HideHomeMenuAtOnce();
        yield return Wait.Seconds(0.2f);
        ShowInterstAd_NewGame();
        while (interstitial_Controller) yield return null;
        ContinueActiveGame();
    }

    public void ContinueActiveGame()
    {
        if (ActivePuzzleData == null)
        {
            Log.Error("[GameManager] ContinueActiveGame() : There is no active puzzle to continue");
            return;
        }
        // The mistakes that count: a puzzle restored from the save brings its saved count, one already
        // played this run keeps the running count. Set after the board is set up, whose redraw of
        // the wrong numbers still on it must not count them a second time.
        int counted = puzzleInPlay != ActivePuzzleData ? ActivePuzzleData.mistakes : currMistakes;
        isNewGame = false;
        // The count had to be read before this call, which sets puzzleInPlay to this puzzle. For a
        // restored puzzle with 2 saved mistakes and a running count of 0, reading it afterwards
        // would give 0 instead of 2.
        PlayGame(ActivePuzzleData);
        currMistakes = counted;
        gameScreen?.setMistakes();
        // A game over left undecided (the program ended under the popup or its advert) is offered again.
        GameOver();
    }

    public void NextLevel()
    {
        // After a solved daily this has already unpaused the game and gone back to the calendar,
        // so no group game may be started on top.
        if (NextAfterDaily()) return;
        PlayNewGame(currGroupId);
        IsPaused = false;
    }

    /// <summary>
    /// Replays the same puzzle object without going through PlayGame, so a retry sends no
    /// level-start event and does not raise NumLevelsTillAdd.
    /// </summary>
    public void RestartGame()
    {
        PuzzleData? puzzle = ActivePuzzleData;
        if (puzzle == null)
        {
            Log.Error("[GameManager] RestartGame() : There is no active puzzle to restart");
            return;
        }
        puzzle.mistakes = 0;
        currMistakes = 0;
        resetMistakesUI();
        puzzle.elapsedTime = 0f;
        puzzle.isGameover = false;
        puzzle.is2ndChanceTaken = false;
        // The retry settles the game over, so a later continue has nothing left to offer from the
        // previous attempt.
        gameOverUndecided = false;
        puzzle.RestoreGame();
        isNewGame = false;
        puzzleBoard?.Setup(puzzle);
        IsPaused = false;
    }

    public void GameOver()
    {
        // Callers may call this without checking first: below the mistake limit, or on any screen
        // but the game, it does nothing. With a limit of 3, a count of 2 returns here and 3 goes
        // on.
        if (currMistakes < mistakesPerPuzzle || ScreenManager.Require().CurrentScreenId != GameScreenId) return;
        PopupManager.Require().Show(GameOverPopupId);
        // Marks the puzzle as lost, so HasGameInProgress turns false and an entered puzzle can
        // replace it without asking.
        if (ActivePuzzleData != null) ActivePuzzleData.isGameover = true;
        gameOverUndecided = true;
        SaveManager.NoteChange();
    }

    /// <summary>The game-over popup closed: the player chose (second chance, retry or home), so the game over is settled.</summary>
    public void OnGameOverClosed()
    {
        // A second chance or a restart may have settled the game over already; then there is no
        // change to note for the save.
        if (!gameOverUndecided) return;
        gameOverUndecided = false;
        SaveManager.NoteChange();
    }

    public void setMistakesUI() => gameScreen?.setMistakes();

    public void resetMistakesUI() => gameScreen?.resetMistakesUI();

    /// <summary>The game-over popup's showing: one coin purchase per showing, the clock stops.</summary>
    public void OnGameOverShowing()
    {
        buyChanceCount = 0;
        PauseGame();
        // Raised at the showing, before the player chooses, so the current loss counts towards the
        // fail advert. With a threshold of 2 and a counter starting at 0, the second showing is
        // the first that qualifies.
        failCounter = Saturating.Increment(failCounter);
        Log.Info("Fail Counter = " + failCounter);
        GameAnalytics.LevelEndFail();
        SoundManager.Current?.Play("game_over");
    }

    public void SecondChanceForCoins()
    {
        // A scene of this part alone (its tests) has no currency manager; the default stands in.
        int coins = CurrencyManager.Current?.GetAmount(CurrencyManager.CoinsId) ?? 0;
        if (coins >= coinsForSecondChance)
        {
            // Stops a repeated press from charging twice; only the next showing of the popup sets
            // the counter back to 0.
            if (buyChanceCount > 0) return;
            CurrencyManager.Require().GiveCoins(-coinsForSecondChance);
            GameAnalytics.SpendVirtualCurrency("Second Chance", 1, "Coins", coinsForSecondChance);
            currMistakes = 0;
            buyChanceCount = Saturating.Increment(buyChanceCount);
            setMistakesUI();
            resetMistakesUI();
            // Settled before the popup is hidden, so that OnGameOverClosed finds nothing pending.
            GrantSecondChance();
            PopupManager.Require().HidePopup(GameOverPopupId);
            IsPaused = false;
            return;
        }
        if (buyChanceCount > 0) return;
        currMistakes = 0;
        PopupManager.Require().Show(CoinShopPopupId);
        gameScreen?.SetThreeMistakes();
    }

    public void SecondChanceForAdWatch()
    {
        if (PopupManager.Require().ShowNoInternetMessage() == true) return;
        AdsManager.Current?.ShowRewardedAd(["continue_game"]);
    }

    public void WatchedTheAd()
    {
        // The stored count is cleared along with the running one, because ContinueActiveGame reads
        // the stored one after a restore.
        if (ActivePuzzleData != null) ActivePuzzleData.mistakes = 0;
        currMistakes = 0;
        setMistakesUI();
        resetMistakesUI();
        GrantSecondChance();
        PopupManager.Require().HidePopup(GameOverPopupId);
    }

    // The paid-for game is playable again, in this run and after a restart.
    private void GrantSecondChance()
    {
        gameOverUndecided = false;
        if (ActivePuzzleData == null) return;
        // Stays set until RestartGame clears it; ActivePuzzleCompleted uses it to add the mistakes
        // made before the second chance.
        ActivePuzzleData.is2ndChanceTaken = true;
        ActivePuzzleData.isGameover = false;
        SaveManager.NoteChange();
    }

    public void FreeCoinPanelReqREWAd()
    {
        if (PopupManager.Require().ShowNoInternetMessage() == true) return;
        AdsManager.Current?.ShowRewardedAd(["freeCoinsPanel"]);
    }

    public void AfterFreeCoinsPanelAdWatch()
    {
        Button? watchButton = watchButtoninFreePanel?.GetComponent<Button>();
        // Kept off until CloseFreeCoinsPanel has hidden the panel, so it cannot be pressed again
        // while the coins are being paid out.
        if (watchButton != null) watchButton.interactable = false;
        int amount = AdsManager.Current?.freeCoinsForAdWatch ?? 0;
        if (CurrencyManager.Current is CurrencyManager currency)
        {
            // The start and end objects of the coin animation have to be in place before GiveCoins
            // below uses them.
            currency.SetAnimObjs(watchAdIconRef, currency.gamePlayCoinsEndPoint);
            currency.GiveCoins(amount, 0.5f, true);
        }
        StartRoutine(CloseFreeCoinsPanel(watchButton));
    }

    private IEnumerator CloseFreeCoinsPanel(Button? watchButton)
    {
        yield return Wait.Seconds(0.8f);
        PopupManager.Require().HidePopup(FreeCoinsPopupId);
        // Switched back on only after the panel is hidden, ready for its next opening.
        if (watchButton != null) watchButton.interactable = true;
    }

    public void ActivePuzzleCompleted()
    {
        PuzzleData? puzzle = ActivePuzzleData;
        if (puzzle == null)
        {
            Log.Error("[GameManager] ActivePuzzleCompleted() : There is no active puzzle");
            return;
        }
        // Dailies branch off before any group statistics or score are touched; DailyCompleted
        // keeps their results and brings the parked group game back.
        if (DailyChallenges.IsDaily(puzzle))
        {
            LastSolveWasCustom = false;
            DailyCompleted(puzzle);
            return;
        }
        LastSolveWasCustom = IsCustom(puzzle);
        // An entered puzzle's groupId holds its rated difficulty, so its statistics are steered to
        // CustomGroup here instead of that shipped group.
        PuzzleGroupData? group = LastSolveWasCustom ? CustomGroup : GetPuzzleGroup(puzzle.groupId);
        float t = puzzle.elapsedTime;
        // A second chance is only ever bought after the limit was reached: those mistakes count too.
        int mistakes = Saturating.Add(currMistakes, puzzle.is2ndChanceTaken ? mistakesPerPuzzle : 0);
        if (!LastSolveWasCustom)
        {
            // The score grows by the unused time times levelScore, cut to a whole number. With a
            // levelMaxTime of 600, a levelScore of 2 and a time of 450.5, it grows by 299; a time
            // over 600 adds 0, never a negative amount.
            currentScore = Saturating.Add(currentScore, (int)(Math.Max(0f, levelMaxTime - t) * levelScore));
            SetHighScore();
        }
        // The solved puzzle can no longer be continued from here on; the rest of the method works
        // from the local reference.
        ActivePuzzleData = null;

        bool newBest = false;
        if (group != null)
        {
            group.PuzzlesCompleted = Saturating.Increment(group.PuzzlesCompleted);
            group.TotalTime = Saturating.Add(group.TotalTime, t);
            // The mistakes recorded span both chances: with a limit of 3, a second chance and 1
            // mistake after it, the history gets 4.
            SolveHistory.Record(group.groupId, t, mistakes, Clock.Now);
        }
        else
        {
            Log.Warning("[GameManager] ActivePuzzleCompleted() : The puzzle's group \"" + puzzle.groupId + "\" is unknown; no statistics were kept");
        }

        if (!LastSolveWasCustom)
        {
            // The callback may run after currentScore has moved on, so it logs this copy, the
            // value that was actually reported.
            int score = currentScore;
            GamesService.ReportScore(score, GPGSIds.leaderboard_top_player, _ => Log.Info("Reported Score: " + score));
        }

        if (group != null)
        {
            // Next puzzle after a custom one is a shipped puzzle of its rated difficulty.
            currGroupId = LastSolveWasCustom ? (GetPuzzleGroup(puzzle.groupId)?.groupId ?? currGroupId) : group.groupId;
            // PuzzlesCompleted was raised above, so the achievement count includes this solve.
            if (!LastSolveWasCustom) ReportGroupAchievement(group);
            // A MinTime of 0 means no time is recorded yet, so the first solve becomes the best.
            // Equalling the best is not a new best.
            if (group.MinTime == 0f || t < group.MinTime)
            {
                group.MinTime = t;
                newBest = true;
            }
        }

        if (!LastSolveWasCustom) DailyMissionController.instance?.MissionProgressUpdate(1, DailyMissionTypes.Levels);
        // A custom solve rated in a group shown as "Hard" reads "Custom Hard"; when the rated
        // group is unknown, TrimEnd drops the space left over and it reads "Custom".
        string name = LastSolveWasCustom ? (CustomGroup.displayName + " " + (GetPuzzleGroup(puzzle.groupId)?.displayName ?? string.Empty)).TrimEnd() : group?.displayName ?? string.Empty;
        // The popup gets these by position, in the same order DailyCompleted uses: name, time,
        // best time, new best. MinTime is read after its update, so on a new best both times are
        // equal; without a group the solve's own time stands in.
        object[] data = [name, t, group?.MinTime ?? t, newBest];
        PopupManager.Require().Show(PuzzleCompletePopupId, data, (_, _) => { });
        if (!LastSolveWasCustom) GameAnalytics.EarnVirtualCurrency("LevelDoneAwardedCoins", coinsPerCompletedPuzzle);
        GameAnalytics.LevelEnd(currentScore);
    }

    private static void ReportGroupAchievement(PuzzleGroupData group)
    {
        if (PluginManager.Current is not PluginManager plugins) return;
        // Groups with any other id have no achievement and pass through silently.
        switch (group.groupId)
        {
            case "easy": plugins.Easy_LevelAchievement(group.PuzzlesCompleted); break;
            case "medium": plugins.Medium_LevelAchievement(group.PuzzlesCompleted); break;
            case "hard": plugins.Hard_LevelAchievement(group.PuzzlesCompleted); break;
            case "expert": plugins.Expert_LevelAchievement(group.PuzzlesCompleted); break;
        }
    }

    public void ButtonClickAfterComplete(string menu) => StartRoutine(OpenAfterLevelComplete(menu));

    public void ButtonClickGameover(string menu) => StartRoutine(OpenAtGameover(menu));

    public IEnumerator OpenAfterLevelComplete(string menuName)
    {
        // Set before the popup is hidden, because its closing would otherwise bring the banner
        // back just ahead of the interstitial.
        if (RemoteConfigData.isAds_WinEnabled && winCounter >= RemoteConfigData.adsWinCounter) PopupManager.Require().isInterst = true;
        PopupManager.Require().HidePopup(PuzzleCompletePopupId);
        if (Network.IsOnline)
        {
            yield return AdvertBeforeAction(ShowInterstAd_Win);
        }
        // Any other menu name only closes the popup, after the same advert step.
        if (menuName == "NextLevel") NextLevel();
        else if (menuName == HomeScreenId) ScreenManager.Require().BackTo(HomeScreenId);
        // Reached whether or not an advert was shown, or the player was offline, so the banner is
        // not held down into the next game.
        AdvertPassed();
    }

    public IEnumerator OpenAtGameover(string menuName)
    {
        if (RemoteConfigData.isAds_FailEnabled && failCounter >= RemoteConfigData.adsFailCounter) PopupManager.Require().isInterst = true;
        PopupManager.Require().HidePopup(GameOverPopupId);
        if (Network.IsOnline)
        {
            yield return AdvertBeforeAction(ShowInterstAd_Fail);
        }
        // The restart waits for the advert to close, so the fresh game does not begin underneath
        // it.
        if (menuName == "RetryGame")
        {
            RestartGame();
            // Without an adverts manager the call is skipped altogether and bannerAdShow keeps its
            // previous value.
            AdsManager.Current?.ShowBanner(out bannerAdShow);
        }
        else if (menuName == "Home")
        {
            AdsManager.Current?.HideBanner();
            ScreenManager.Require().BackTo(HomeScreenId);
        }
        AdvertPassed();
    }

    // The interstitial that kept the banner down is over (shown, or not due after all): closing the
    // popups over the next game brings the banner back again.
    private static void AdvertPassed() => PopupManager.Require().isInterst = false;

    // The cover goes up, the popup finishes closing, the placement may show an advert, and the
    // action waits until that advert is closed.
    private IEnumerator AdvertBeforeAction(Action placement)
    {
        // Started as a separate routine, so the cover can go up while this one waits for the
        // popup's closing animation.
        Routine overlay = StartRoutine(ShowPopupWithDelay());
        while (!isPopupAnimationDone) yield return null;
        placement();
        while (interstitial_Controller) yield return null;
        // When nothing had to be waited for, the cover may not be up yet; it must not go up late.
        StopRoutine(overlay);
        adshowImage?.SetActive(false);
    }

    public IEnumerator ShowPopupWithDelay()
    {
        yield return null;
        adshowImage?.SetActive(true);
    }
}
