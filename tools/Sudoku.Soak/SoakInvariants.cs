/*
 * Checks a running game for broken state and describes the first problem found as a string, or
 * returns null when there is none. Check reads new log lines and the host's exception count first,
 * then runs the popup, currency and save checks in that order. The object remembers between calls
 * how far the log was read, how many exceptions were reported and which save text was last
 * compared, so one instance should follow one host and its log for the whole run. The popup,
 * currency and save checks reach the game through the managers' Current properties and pass when
 * the manager they need is null.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Tools.Soak;

/// <summary>
/// What must hold after every frame of a soak: nothing logged as an error, no exception, a popup
/// stack that agrees with the popups' own states, currencies that exist and are not negative, and
/// a save that reads back into the same state.
/// </summary>
internal sealed class SoakInvariants
{
    private readonly EngineHost host;
    private readonly MemoryLogSink log;
    /// <summary>
    /// Index of the first log line not yet examined; it must return to 0 whenever the log is
    /// cleared, or new lines would be skipped.
    /// </summary>
    private int logChecked;
    private int exceptionsSeen;
    private string? lastRoundTrip;

    public SoakInvariants(EngineHost host, MemoryLogSink log)
    {
        this.host = host;
        this.log = log;
    }

    /// <summary>Null when everything holds, else what broke.</summary>
    public string? Check()
    {
        IReadOnlyList<MemoryLogSink.Line> lines = log.Lines;
        // The return leaves the index on the error line, so that line is met again by the next
        // call unless the log changes.
        for (; logChecked < lines.Count; logChecked++)
        {
            if (lines[logChecked].level == LogLevel.Error) return "error logged: " + lines[logChecked].message;
        }
        // Trimming comes after the scan, so the lines dropped have already been examined. At 8000
        // lines the log is kept; at 8001 it is emptied.
        if (lines.Count > 8000)
        {
            log.Clear();
            logChecked = 0;
        }
        if (host.exceptionCount != exceptionsSeen)
        {
            // The new count is stored before returning, so the same exception is not reported by
            // the next call. If the count rose from 2 to 5 between calls, there is one report,
            // carrying only the last exception.
            exceptionsSeen = host.exceptionCount;
            return "exception: " + host.lastException;
        }
        // Each ?? runs the next check only when the one before returned null, so the save is not
        // built while popups or currencies are already wrong.
        return CheckPopups() ?? CheckCurrencies() ?? CheckSaveRoundTrip();
    }

    private static string? CheckPopups()
    {
        PopupManager? popups = PopupManager.Current;
        if (popups == null) return null;
        // Serves twice: Add returns false for a popup stacked a second time, and the finished set
        // lets the second loop look up what is on the stack.
        var seen = new HashSet<Popup>();
        foreach (Popup p in popups.activePopups)
        {
            if (p == null) return "a null popup is on the stack";
            if (!seen.Add(p)) return $"popup \"{p.name}\" is on the stack twice";
            if (p.state is not (Popup.State.Shown or Popup.State.Showing)) return $"popup \"{p.name}\" is on the stack in state {p.state}";
            if (!p.gameObject.activeInHierarchy) return $"popup \"{p.name}\" is on the stack but not active";
        }
        // The reverse direction: a popup that is showing or shown must be on the stack. The "or"
        // belongs to the state pattern, so the null test and the stack lookup apply to both
        // states.
        foreach (PopupManager.PopupInfo info in popups.popupInfos)
        {
            Popup? p = info.popup;
            if (p != null && p.state is Popup.State.Shown or Popup.State.Showing && !seen.Contains(p))
                return $"popup \"{info.popupId}\" is {p.state} but not on the stack";
        }
        return null;
    }

    private static string? CheckCurrencies()
    {
        CurrencyManager? currency = CurrencyManager.Current;
        if (currency == null) return null;
        foreach (CurrencyManager.CurrencyInfo info in currency.currencyInfos)
        {
            // Goes by the declared currencies, so a declared one without an amount fails. An
            // amount of 0 passes and -1 fails.
            if (!currency.currencyAmounts.TryGetValue(info.id, out int amount)) return $"currency \"{info.id}\" does not exist";
            if (amount < 0) return $"currency \"{info.id}\" is {amount}";
        }
        return null;
    }

    // The text the game would write must read back into the same state: the active puzzle, every
    // group and the amounts, each re-read by the game's own readers and written again unchanged.
    private string? CheckSaveRoundTrip()
    {
        SaveManager? saves = SaveManager.Current;
        GameManager? game = GameManager.Current;
        if (saves == null || game == null) return null;
        string? text = saves.BuildText();
        if (text == null) return "the save could not be built";
        // An unchanged text skips the parsing and comparing below. The text is remembered before
        // it is checked, so a failure is reported once for that text, not on each call.
        if (text == lastRoundTrip) return null;
        lastRoundTrip = text;
        if (!Utilities.TryParseJson(text, out JsonNode? root) || root is not JsonObject) return "the save text is not a JSON object";
        JsonNode? gm = root.Get("game_manager");
        // A daily on the board is saved with the daily challenges; the group game beside it stays the game manager's.
        if (game.GroupPuzzle is PuzzleData groupPuzzle)
        {
            if (!PuzzleData.TryLoad(gm.Get("activePuzzle"), out PuzzleData? loaded, out string error)) return "the saved active puzzle does not load: " + error;
            // Both sides go through Save and the same formatting, so the comparison covers what
            // Save writes, not other state held in memory.
            string live = Utilities.ConvertToJsonString(groupPuzzle.Save(), false);
            string again = Utilities.ConvertToJsonString(loaded!.Save(), false);
            if (live != again) return "the active puzzle reads back differently";
        }
        else if (gm.Has("activePuzzle")) return "the save holds an active puzzle the game does not have";
        if (game.PlayingDaily && DailyChallenges.TryDateOf(game.ActivePuzzleData, out DateOnly date))
        {
            // The daily game is found under the key made from its own date, so an entry saved
            // under another date does not satisfy this check.
            JsonNode? saved = root.Get("daily_challenges").Get("inProgress").Get(DailyPuzzleCache.Key(date));
            if (!PuzzleData.TryLoad(saved, out PuzzleData? daily, out string error)) return "the saved daily game does not load: " + error;
            if (Utilities.ConvertToJsonString(game.ActivePuzzleData!.Save(), false) != Utilities.ConvertToJsonString(daily!.Save(), false))
                return "the daily game reads back differently";
        }
        int i = 0;
        foreach (JsonNode? element in gm.Get("savedPuzzleGroups").Items())
        {
            // Saved groups are matched to live ones by position, so both lists must keep the same
            // order; saved entries beyond the live count are ignored.
            if (i >= game.puzzleGroups.Count) break;
            PuzzleGroupData live = game.puzzleGroups[i++];
            var copy = new PuzzleGroupData { groupId = live.groupId };
            copy.Load(element.Get("data"));
            if (Utilities.ConvertToJsonString(copy.Save(), false) != Utilities.ConvertToJsonString(live.Save(), false))
                return $"group \"{live.groupId}\" reads back differently";
        }
        CurrencyManager? currency = CurrencyManager.Current;
        if (currency != null)
        {
            foreach (KeyValuePair<string, int> pair in currency.currencyAmounts)
            {
                if (root.Get("currency_manager").Get("amounts").Get(pair.Key).AsInt() != pair.Value) return $"currency \"{pair.Key}\" reads back differently";
            }
        }
        return null;
    }
}
