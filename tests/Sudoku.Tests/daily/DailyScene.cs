using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Dailies;

/// <summary>The whole scene at a chosen local time, with the steps of a daily challenge as a player takes them.</summary>
internal static class DailyScene
{
    public const string Root = "DailyScreen";
    public const string CompletePanel = "PopupLayer/PuzzleCompletePopup/Panel";

    public static SceneFixture At(DateTime now, string? dataDir = null, Action<PlatformServices>? services = null)
    {
        SceneFixture f = SceneFixture.Create(dataDir: dataDir, returningPlayer: true, outsideServices: services);
        f.Clock.Now = now;
        f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen after loading");
        f.Seconds(0.6f);
        // A later run's home offers the daily reward first.
        if (f.OpenPopupIds.Contains("daily_reward"))
        {
            f.Press(Key.Escape);
            f.Seconds(0.6f);
        }
        return f;
    }

    public static DailyChallenges Daily => DailyChallenges.Instance;

    public static DailyCalendarScreen Calendar(SceneFixture f) => f.Find(Root).GetComponent<DailyCalendarScreen>()!;

    public static void OpenCalendar(SceneFixture f)
    {
        f.Tap("HomeScreen/DailyChallengeButton");
        f.RunUntil(() => f.CurrentScreenId == DailyCalendarScreen.ScreenId, 3, "the calendar");
        f.Seconds(0.4f);
    }

    public static string CellPath(SceneFixture f, DateOnly date) => Root + "/Days/Day" + Calendar(f).IndexOf(date);

    /// <summary>Plays the selected day by the Play button, waiting for its puzzle to be made.</summary>
    public static PuzzleData PlaySelected(SceneFixture f)
    {
        f.Tap(Root + "/PlayButton");
        Daily.MakingOf(Calendar(f).Selected)?.Wait(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        f.RunUntil(() => f.CurrentScreenId == "game", 3, "the daily game");
        f.Seconds(0.5f);
        return f.Game.ActivePuzzleData!;
    }

    /// <summary>Fills the board and waits for the solved-puzzle popup.</summary>
    public static void Solve(SceneFixture f, float seconds = 0f)
    {
        if (seconds > 0f) f.Seconds(seconds);
        f.Game.puzzleBoard!.CompleteActivePuzzle();
        f.RunUntil(() => f.Popup("puzzle_complete").state == Popup.State.Shown, 3, "the puzzle-complete popup");
    }

    public static (int row, int col) FirstBlank(PuzzleData puzzle)
    {
        for (int i = 0; i < 81; i++)
            if (puzzle.GetCellType(i / 9, i % 9) == PuzzleData.CellType.Blank) return (i / 9, i % 9);
        throw new InvalidOperationException("no blank cell");
    }
}
