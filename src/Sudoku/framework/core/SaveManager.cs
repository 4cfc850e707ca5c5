using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Owns save.json: the saveables register and read their own member once at start-up. The file is
/// kept current while the game runs: a change that matters (<see cref="RequestSave"/>) is written
/// soon after it happens, at most once per <see cref="saveInterval"/> and off the main thread, and
/// the whole state is also compared every <see cref="changeCheckInterval"/> so that a change
/// nobody announced (the running clock) is kept too, without a write each second the clock
/// ticks. Leaving a screen asks for a write soon, like a move; going to the background, losing
/// focus and the end of the run write at once, on the main thread.
/// A scene without it (a test of one component) starts from the defaults and keeps nothing, so
/// the components look it up with Current.
/// </summary>
public class SaveManager : SingletonComponent<SaveManager>, IFrameDemand
{
    /// <summary>Seconds (real time) between two background writes; a burst of changes inside it is one write.</summary>
    public float saveInterval = 1f;

    /// <summary>
    /// Seconds (real time) between comparisons of the whole state with the last written one: the
    /// most of the running clock a crash can lose (every announced change is written sooner).
    /// </summary>
    public float changeCheckInterval = 30f;

    /// <summary>Off for a scene that must write synchronously (measurements of the write itself).</summary>
    public bool writeInBackground = true;

    private List<ISaveable>? saveables;
    private JsonNode? loadedSave;
    private bool fileUnusable;
    private SaveFileWriter? writer;
    private string? lastText;
    private bool changePending;
    private float lastSnapshot;
    private volatile string? backgroundFailure;
    private volatile bool backgroundWritten;
    private bool failureReported;

    public static string SaveFilePath => Files.DataPath + "/save.json";

    /// <summary>Where a save file that could not be read is kept, so the player's data is not silently lost.</summary>
    public string DamagedFilePath => SaveFilePath + ".damaged";

    public IReadOnlyList<ISaveable> Saveables => saveables ??= [];

    /// <summary>Writes done so far this run (background and immediate).</summary>
    public int WriteCount => writer?.WriteCount ?? 0;

    /// <summary>Announces a change worth keeping; routes to the scene's save manager when there is one.</summary>
    public static void NoteChange() => Current?.RequestSave();

    /// <summary>Asks for a write soon: on the next frame when the last one is older than the interval, else when it has passed.</summary>
    public void RequestSave() => changePending = true;

    public void Register(ISaveable saveable)
    {
        if (saveable == null)
        {
            Log.Warning("[SaveManager] Register(ISaveable saveable) : The saveable is null");
            return;
        }
        (saveables ??= []).Add(saveable);
    }

    public JsonNode? LoadSave(ISaveable saveable)
    {
        if (saveable == null)
        {
            Log.Warning("[SaveManager] LoadSave(ISaveable saveable) : The saveable is null");
            return null;
        }
        return LoadSave(saveable.SaveId);
    }

    /// <summary>The saveable's member of the file as it was at start-up; null when the file or the member is missing.</summary>
    public JsonNode? LoadSave(string saveId)
    {
        if (loadedSave == null && !LoadSave(out loadedSave)) return null;
        return loadedSave.Get(saveId);
    }

    /// <summary>
    /// Reads and parses the file. A file that is not a JSON object counts as missing: it is logged,
    /// moved aside to <see cref="DamagedFilePath"/>, and the saveables take their defaults.
    /// </summary>
    public bool LoadSave(out JsonNode? json)
    {
        json = null;
        if (fileUnusable || !Files.Exists(SaveFilePath)) return false;
        string text;
        try
        {
            text = Files.ReadAllText(SaveFilePath, FileLimits.Save);
        }
        catch (FileTooLargeException e)
        {
            fileUnusable = true;
            KeepDamagedFile($"it is {e.Message}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SaveManager] LoadSave(out JsonNode json) : Could not read the save file: {e.Message}");
            fileUnusable = true;
            return false;
        }
        if (Utilities.TryParseJson(text, out JsonNode? root) && root is JsonObject)
        {
            json = root;
            lastText = text;
            return true;
        }
        fileUnusable = true;
        KeepDamagedFile("it is not a valid JSON object");
        return false;
    }

    private void KeepDamagedFile(string problem)
    {
        try
        {
            Files.Move(SaveFilePath, DamagedFilePath, overwrite: true);
            Log.Warning($"[SaveManager] LoadSave(out JsonNode json) : The save file is damaged ({problem}); it was kept as \"{DamagedFilePath}\" and defaults apply");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SaveManager] LoadSave(out JsonNode json) : The save file is damaged ({problem}) and defaults apply; it could not be kept aside: {e.Message}");
        }
    }

    /// <summary>
    /// Writes every registered saveable's save object now, in registration order, after any
    /// background write still running. The file is replaced atomically, so an interrupted save
    /// leaves the previous file whole. Nothing is written when no saveable is registered, when two
    /// share a save id, or when one fails to build its object.
    /// </summary>
    public void Save()
    {
        string? text = BuildText();
        if (text == null) return;
        changePending = false;
        lastSnapshot = Time.unscaledTime;
        try
        {
            Writer.WriteNow(text);
            lastText = text;
            fileUnusable = false;
            ReportRecovered();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastText = null;
            Log.Error($"[SaveManager] Save() : Could not write the save file: {e.Message}");
        }
    }

    /// <summary>Blocks until the background write in progress, if any, has finished.</summary>
    public void WaitForWrites() => writer?.WaitForWrites();

    /// <summary>The text <see cref="Save"/> would write now, or null when it must not be written.</summary>
    public string? BuildText()
    {
        if (saveables == null || saveables.Count == 0) return null;
        var data = new OrderedDictionary<string, object>();
        foreach (ISaveable saveable in saveables)
        {
            string id;
            OrderedDictionary<string, object> member;
            try
            {
                id = saveable.SaveId;
                member = saveable.Save();
            }
            catch (Exception e)
            {
                Log.Error($"[SaveManager] Save() : {saveable.GetType().Name} could not build its save object; the save file was not written: {e.Message}");
                return null;
            }
            if (!data.TryAdd(id, member))
            {
                Log.Error($"[SaveManager] Save() : Two saveables have the save id \"{id}\"; the save file was not written");
                return null;
            }
            CarryUnknownMembers(saveable, member);
        }
        // Members of saveables this version does not have (a newer version's) go back unchanged.
        if (loadedSave is JsonObject file)
        {
            foreach (KeyValuePair<string, JsonNode?> pair in file)
            {
                if (pair.Value != null && !data.ContainsKey(pair.Key)) data[pair.Key] = pair.Value;
            }
        }
        return Utilities.ConvertToJsonString(data, false);
    }

    private void CarryUnknownMembers(ISaveable saveable, OrderedDictionary<string, object> member)
    {
        IReadOnlyCollection<string>? known = saveable.KnownMembers;
        if (known == null || loadedSave?.Get(saveable.SaveId) is not JsonObject saved) return;
        foreach (KeyValuePair<string, JsonNode?> pair in saved)
        {
            if (pair.Value != null && !member.ContainsKey(pair.Key) && !known.Contains(pair.Key)) member[pair.Key] = pair.Value;
        }
    }

    private SaveFileWriter Writer => writer ??= CreateWriter();

    private SaveFileWriter CreateWriter()
    {
        var created = new SaveFileWriter(EngineServices.Current.Files, SaveFilePath);
        created.Completed = failure =>
        {
            if (failure == null) backgroundWritten = true;
            else backgroundFailure = failure.Message;
        };
        return created;
    }

    private ScreenManager? screens;

    protected override void Start()
    {
        Log.Info("Save file path: " + SaveFilePath);
        lastSnapshot = Time.unscaledTime;
        screens = ScreenManager.Current;
        screens?.OnSwitchingScreens += OnSwitchingScreens;
    }

    private void OnSwitchingScreens(string from, string to) => RequestSave();

    // The window sleeps between frames when nothing is due: a pending save names its moment, and
    // the periodic comparison its own, so a change is written on time on a resting screen too. A
    // finished write shows nothing, so it waits for the next frame; a failed one shows a notice.
    public double SecondsUntilFrameNeeded()
    {
        if (backgroundFailure != null) return 0;
        float since = Time.unscaledTime - lastSnapshot;
        return Math.Max(0, (changePending ? saveInterval : Math.Max(saveInterval, changeCheckInterval)) - since);
    }

    protected override void Update()
    {
        if (backgroundFailure is string failure)
        {
            backgroundFailure = null;
            lastText = null;
            changePending = true; // tried again one interval later
            if (!failureReported)
            {
                Log.Error($"[SaveManager] Save() : Could not write the save file: {failure}; it is tried again while the game runs");
                PlayerNotice.Show(CannotSaveNotice(failure));
            }
            failureReported = true;
        }
        else if (backgroundWritten)
        {
            backgroundWritten = false;
            ReportRecovered();
        }
        float now = Time.unscaledTime;
        float since = now - lastSnapshot;
        if (since < saveInterval) return;
        if (!changePending && since < changeCheckInterval) return;
        changePending = false;
        lastSnapshot = now;
        string? text = BuildText();
        if (text == null || text == lastText) return;
        lastText = text;
        if (writeInBackground)
        {
            Writer.Queue(text);
            return;
        }
        Save();
    }

    /// <summary>What the player is told once when progress stops being saved (a full disk, a folder made read-only).</summary>
    public static string CannotSaveNotice(string failure) =>
        failure.Contains("No space left", StringComparison.OrdinalIgnoreCase) || failure.Contains("Disk quota", StringComparison.OrdinalIgnoreCase)
            ? Tr.Mark("Your progress cannot be saved: the disk is full. Free some space; the game keeps trying.")
            : Tr.Mark("Your progress cannot be saved: the data folder cannot be written. The game keeps trying.");

    private void ReportRecovered()
    {
        if (!failureReported) return;
        failureReported = false;
        Log.Info("[SaveManager] Save() : The save file is written again");
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    protected override void OnDestroy()
    {
        screens?.OnSwitchingScreens -= OnSwitchingScreens;
        Save();
        writer?.WaitForWrites();
    }
}
