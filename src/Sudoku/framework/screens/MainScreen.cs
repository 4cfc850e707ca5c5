/*
 * Records where each menu item rests, then slides the items in from one screen height away
 * whenever the screen is shown. Awake must read the resting heights before the first move, because
 * every later move ends at them. Show raises the touch blocker, starts the moves, then picks the
 * large or small play set by whether an unfinished puzzle exists; a routine lowers the blocker
 * again.
 */
using System.Collections;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The home screen: menu entry animation, the continue button and quitting.</summary>
public class MainScreen : Screen
{
    public const string RatedGameKey = "RatedGame";

    public GameObject? continueButton;
    public GameObject? playButtonSmall;
    public GameObject? playButtonBig;
    public Text? continueDifficultyText;
    public Text? continueTimeText;
    public AnimationCurve animCurve = AnimationCurve.Linear01;
    public RectTransform? topBar;
    public RectTransform? bottomBar;
    public RectTransform[] trioButtons = [];
    public RectTransform[] playButtonsL = [];
    public RectTransform[] playButtonsS = [];
    public GameObject? touchBlocker;
    public float topBarY;
    public float bottomBarY;
    public float[] trioButtonsY = new float[4];
    public float[] playButtonsLY = new float[4];
    public float[] playButtonsSY = new float[4];

    protected override void Awake()
    {
        base.Awake();
        if (topBar != null) topBarY = topBar.anchoredPosition.Y;
        if (bottomBar != null) bottomBarY = bottomBar.anchoredPosition.Y;
        Record(trioButtons, ref trioButtonsY);
        Record(playButtonsL, ref playButtonsLY);
        Record(playButtonsS, ref playButtonsSY);
    }

    private static void Record(RectTransform[] items, ref float[] ys)
    {
        // Grows the array when a scene lists more items than it has slots, so the index shared by
        // items and heights stays in range. A null item keeps its slot, and MoveIn skips it later.
        if (ys.Length < items.Length) ys = new float[items.Length];
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null) ys[i] = items[i].anchoredPosition.Y;
    }

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        touchBlocker?.SetActive(true);

        GameManager? gm = GameManager.Current;
        // A missing game manager, no active puzzle or a finished one all count as nothing to
        // continue; when this is true, gm is therefore not null below.
        bool canContinue = gm != null && gm.ActivePuzzleData != null && !gm.ActivePuzzleData.isGameover;
        continueButton?.SetActive(canContinue);
        PopupManager.Require().CheckCrossPromo();

        // The play set that animates is the one active at that moment.
        AnimateMenu();

        if (!canContinue)
        {
            playButtonBig?.SetActive(true);
            playButtonSmall?.SetActive(false);
        }
        else
        {
            if (continueDifficultyText != null) continueDifficultyText.text = gm!.ActivePuzzleDifficultyStr;
            if (continueTimeText != null) continueTimeText.text = gm!.ActivePuzzleTimeStr;
            playButtonBig?.SetActive(false);
            playButtonSmall?.SetActive(true);
        }

        // Runs on the first showing after gameOpened was set; clearing the flag keeps later
        // returns home from asking for a rating or showing the advert panel again.
        if (gm != null && gm.gameOpened)
        {
            if (Prefs.GetInt(RatedGameKey, 0) == 0) gm.RateInitialize();
            gm.ShowAdPanelAtStart();
            gm.gameOpened = false;
        }
    }

    public void AnimateMenu()
    {
        float h = RectT.rect.height;
        MoveIn(topBar, topBarY, h, 0.3f);
        MoveIn(bottomBar, bottomBarY, -h, 0.3f);
        // Durations grow by 0.25 s per item, so all start together but arrive in turn: 0.25, 0.5,
        // 0.75 s and so on.
        for (int i = 0; i < trioButtons.Length; i++)
            MoveIn(trioButtons[i], trioButtonsY[i], h, (i + 1) * 0.25f);
        bool large = playButtonBig != null && playButtonBig.activeSelf;
        RectTransform[] set = large ? playButtonsL : playButtonsS;
        float[] ys = large ? playButtonsLY : playButtonsSY;
        for (int i = 0; i < set.Length && i < 4; i++)
            MoveIn(set[i], ys[i], -h, (i + 1) * 0.25f);
        StartRoutine(ReleaseTouchBlocker());
    }

    private void MoveIn(RectTransform? target, float restY, float offset, float duration)
    {
        if (target == null) return;
        // With a rest of 100 and an offset of -1200, the item travels from -1100 to 100. Starting
        // from the recorded rest, not the current position, keeps repeated showings from drifting.
        UIAnimation anim = UIAnimation.PositionY(target, restY + offset, restY, duration);
        anim.style = UIAnimation.Style.Custom;
        anim.animationCurve = animCurve;
        anim.startOnFirstFrame = true;
        anim.Play();
    }

    private IEnumerator ReleaseTouchBlocker()
    {
        // Touches return after 0.5 s, while the third and fourth play buttons still have 0.25 s
        // and 0.5 s to travel.
        yield return Wait.Seconds(0.5f);
        touchBlocker?.SetActive(false);
    }

    /// <summary>Bound to the quit popup's confirm button: the game goes to the background, it does not end.</summary>
    public void QuitButtonClick()
    {
        PopupManager.Require().HidePopup("quit");
        Invoke(Device.MoveTaskToBack, 0.2f);
    }
}
