using System.Collections;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class GameManager
{
    /// <summary>How long the making of a puzzle may take before the player is told to wait.</summary>
    public const float MakingNoticeDelay = 0.3f;

    private Task<PuzzleData>? making;
    private Action? stopMaking;

    /// <summary>A variant puzzle is being made for a new game.</summary>
    public bool IsMakingPuzzle => making != null;

    /// <summary>The mode New game offers first: the one last chosen, classic at the start.</summary>
    public string currModeId = GameModes.ClassicId;

    /// <summary>The puzzles folder, where the shipped variant packs lie; null makes every variant puzzle.</summary>
    public string? variantPacksRoot;

    // The next puzzle of a variant group is made off the frame; the game starts when it is there.
    // A second request while one is made is dropped: the first one's game is on its way.
    private void MakeAndPlay(PuzzleGroupData group)
    {
        if (making != null) return;
        // The choice is made: the popup closes, and the notice tells of the wait from here.
        PopupManager.Current?.HidePopup(ValidateNewPopupId);
        PuzzleData? before = ActivePuzzleData;
        string? screen = ScreenManager.Current?.CurrentScreenId;
        int number = group.generated;
        string groupId = group.groupId;
        string? packs = variantPacksRoot;
        MainThreadQueue main = EngineServices.Current.MainThread;
        var stop = new CancellationTokenSource();
        CancellationToken token = stop.Token;
        Task<PuzzleData> task = Task.Run(() => VariantPuzzles.Make(groupId, number, packs, token), token);
        making = task;
        // Cancelling after the work ended (and disposed its source) has nothing left to stop.
        stopMaking = () =>
        {
            try { stop.Cancel(); }
            catch (ObjectDisposedException) { }
        };
        StartRoutine(TellWhileMaking(task, group));
        task.ContinueWith(t =>
        {
            stop.Dispose();
            main.Post(() => Made(group, number, t, before, screen));
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // The notice stays up while the puzzle is made: it is shown again before its own time runs out.
    private IEnumerator TellWhileMaking(Task task, PuzzleGroupData group)
    {
        yield return Wait.Seconds(MakingNoticeDelay);
        while (making == task)
        {
            PlayerNotice.Show(Tr.T("Making a {0} puzzle…", Tr.T(group.displayName)));
            yield return Wait.Seconds(PlayerNotice.ShowSeconds - 0.5f);
        }
    }

    private void Made(PuzzleGroupData group, int number, Task<PuzzleData> task, PuzzleData? before, string? screen)
    {
        if (making != task) return;
        making = null;
        stopMaking = null;
        if (isDestroyed) return;
        PlayerNotice.Hide();
        // The player went on meanwhile (another game, another screen): the made puzzle is not forced
        // on them, and its number stays the group's next.
        if (ActivePuzzleData != before || ScreenManager.Current?.CurrentScreenId != screen)
        {
            Log.Info("[GameManager] MakeAndPlay() : The player moved on while a \"" + group.groupId + "\" puzzle was made; it was not started");
            return;
        }
        if (!task.IsCompletedSuccessfully)
        {
            Log.Error("[GameManager] MakeAndPlay() : No puzzle of the group \"" + group.groupId + "\" could be made: " + task.Exception?.GetBaseException().Message);
            PlayerNotice.Show(Tr.T("No {0} puzzle could be made; please try again.", Tr.T(group.displayName)));
            return;
        }
        group.generated = Saturating.Increment(number);
        PuzzleData puzzle = task.Result;
        currLevelName = puzzle.puzzleName ?? string.Empty;
        currModeId = GameModes.ModeOf(group.groupId).Id;
        PlayGame(puzzle);
        currMistakes = 0;
        resetMistakesUI();
        isNewGame = false;
    }

    protected override void OnDestroy()
    {
        stopMaking?.Invoke();
        base.OnDestroy();
    }
}
