using System.Collections;
using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The screen "game" that holds the board: the puzzle's difficulty, the running clock with the
/// pause button and the mistakes label, which pulses when it changes.
/// </summary>
public class GameScreen : Screen, IFrameDemand
{
    public const string HowToPlayKey = "HOW_TO_PLAY";
    private const float PulseStepTime = 0.2f;

    public Text? difficultyText;
    public Text? timeText;
    public Text? mistakesText;
    public RectTransform? mistakesUI;
    public bool isBannerLoaded;

    // The clock text changes once a second; it is rebuilt only then, so a running clock makes
    // no garbage and dirties nothing in between.
    private PuzzleData? shownPuzzle;
    private int shownSeconds = -1;
    private Routine? pulseRoutineHandle;

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        ApplyPlayerOptions();
        GameAnalytics.RequestAdsWithDelay();

        GameManager? gm = GameManager.Current;
        if (gm == null) return;
        if (gm.TotalLevelsDone != 0 || !gm.isNewGame || Prefs.GetInt(HowToPlayKey, 0) != 0)
        {
            AdsManager? ads = AdsManager.Current;
            if (ads != null) ads.ShowBanner(out isBannerLoaded);
        }
        else
        {
            PopupManager.Require().Show("how_to_play");
        }
        gm.IsPaused = false;
        if (gm.ActivePuzzleData != null && difficultyText != null) difficultyText.text = gm.ActivePuzzleDifficultyStr;
        RefreshClock(gm);
    }

    /// <summary>The clock's column shows unless the player chose to hide the timer.</summary>
    public void ApplyPlayerOptions()
    {
        GameObject? column = timeText?.transform.parent?.gameObject;
        if (column != null && column.activeSelf == PlayerOptions.HideTimer) column.SetActive(!PlayerOptions.HideTimer);
    }

    public override void Hide(bool back, bool immediate)
    {
        base.Hide(back, immediate);
        AdsManager.Current?.HideBanner();
        GameManager? gm = GameManager.Current;
        if (gm != null) gm.isContinue = false;
    }

    /// <summary>
    /// The pause button: stops the clock and opens the pause menu, as the back key does. Over an
    /// open popup it does nothing (the popup's backdrop covers it anyway).
    /// </summary>
    public void PauseClicked()
    {
        PopupManager? popups = PopupManager.Current;
        GameManager? gm = GameManager.Current;
        if (popups == null || gm == null || popups.activePopups.Count > 0) return;
        gm.PauseGame();
        popups.Show("pause");
    }

    public void resetMistakesUI()
    {
        if (mistakesText != null) mistakesText.text = "0/3";
    }

    public void SetThreeMistakes()
    {
        if (mistakesText != null) mistakesText.text = "3/3";
    }

    /// <summary>Shows the mistakes that count (the running count, which a continued puzzle starts from its saved one) and pulses the label.</summary>
    public void setMistakes()
    {
        GameManager? gm = GameManager.Current;
        if (gm == null) return;
        int value = gm.currMistakes;
        if (mistakesText != null) mistakesText.text = value.ToString(CultureInfo.InvariantCulture) + "/3";
        if (!gm.IsPaused && mistakesUI != null && gameObject.activeInHierarchy)
        {
            if (pulseRoutineHandle != null) StopRoutine(pulseRoutineHandle);
            pulseRoutineHandle = StartRoutine(Pulse(PulseStepTime));
        }
    }

    // After the Updates, one of which moves the puzzle's clock on: the frame that passes a second
    // shows it, rather than the frame after.
    protected override void LateUpdate()
    {
        GameManager? gm = GameManager.Current;
        if (gm != null) RefreshClock(gm);
    }

    /// <summary>
    /// The window sleeps between frames when nothing is due; the running clock needs a frame at
    /// each new second (at once when the label is behind, whatever order the updates ran in).
    /// </summary>
    public double SecondsUntilFrameNeeded()
    {
        GameManager? gm = GameManager.Current;
        PuzzleData? puzzle = gm?.ActivePuzzleData;
        if (gm == null || puzzle == null || gm.IsPaused || GameManager.IsAdvertOnScreen || Time.timeScale <= 0f) return double.PositiveInfinity;
        if (!ReferenceEquals(puzzle, shownPuzzle) || (int)puzzle.elapsedTime != shownSeconds) return 0;
        double elapsed = puzzle.elapsedTime;
        return (Math.Floor(elapsed) + 1 - elapsed) / Time.timeScale + 0.001;
    }

    /// <summary>The screen's LateUpdate changes only the clock, at the seconds named above: a new second needs no frame after it.</summary>
    public bool ChangesOnlyWhenNamed => true;

    private void RefreshClock(GameManager gm)
    {
        if (timeText == null) return;
        // A solved puzzle is no longer active but stays on the board, and its final time with it.
        PuzzleData? puzzle = gm.ActivePuzzleData ?? shownPuzzle;
        int seconds = puzzle == null ? -1 : (int)puzzle.elapsedTime;
        if (ReferenceEquals(puzzle, shownPuzzle) && seconds == shownSeconds && timeText.text.Length > 0) return;
        shownPuzzle = puzzle;
        shownSeconds = seconds;
        timeText.text = puzzle == null ? gm.ActivePuzzleTimeStr : Utilities.FormatTimer(puzzle.elapsedTime);
    }

    private IEnumerator Pulse(float stepTime)
    {
        yield return PulseStep(1.0f, 1.2f, stepTime);
        yield return PulseStep(1.2f, 1.0f, stepTime);
        yield return PulseStep(1.0f, 1.2f, stepTime);
        yield return PulseStep(1.2f, 1.0f, stepTime);
        pulseRoutineHandle = null;
    }

    private IEnumerator PulseStep(float from, float to, float stepTime)
    {
        RectTransform target = mistakesUI!;
        UIAnimation x = UIAnimation.ScaleX(target, from, to, stepTime);
        UIAnimation y = UIAnimation.ScaleY(target, from, to, stepTime);
        x.style = UIAnimation.Style.Linear;
        y.style = UIAnimation.Style.Linear;
        x.startOnFirstFrame = true;
        y.startOnFirstFrame = true;
        x.Play();
        y.Play();
        yield return Wait.Seconds(stepTime);
    }
}
