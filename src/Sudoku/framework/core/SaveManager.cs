using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell;

/// <summary>
/// Owns save.json: the saveables register, read their own member once at start-up, and the whole
/// file is written when the application goes to the background and when this manager is destroyed.
/// </summary>
public class SaveManager : SingletonComponent<SaveManager>
{
    private List<ISaveable>? saveables;
    private JsonNode? loadedSave;
    private bool fileUnusable;

    public string SaveFilePath => Files.DataPath + "/save.json";

    /// <summary>Where a save file that could not be read is kept, so the player's data is not silently lost.</summary>
    public string DamagedFilePath => SaveFilePath + ".damaged";

    public IReadOnlyList<ISaveable> Saveables => saveables ??= [];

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
            text = Files.ReadAllText(SaveFilePath);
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
            return true;
        }
        fileUnusable = true;
        KeepDamagedFile();
        return false;
    }

    private void KeepDamagedFile()
    {
        try
        {
            Files.Move(SaveFilePath, DamagedFilePath, overwrite: true);
            Log.Warning($"[SaveManager] LoadSave(out JsonNode json) : The save file is not a valid JSON object; it was kept as \"{DamagedFilePath}\" and defaults apply");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SaveManager] LoadSave(out JsonNode json) : The save file is not a valid JSON object and defaults apply; it could not be kept aside: {e.Message}");
        }
    }

    /// <summary>
    /// Writes every registered saveable's save object, in registration order. The file is replaced
    /// atomically, so an interrupted save leaves the previous file whole. Nothing is written when no
    /// saveable is registered, when two share a save id, or when one fails to build its object.
    /// </summary>
    public void Save()
    {
        if (saveables == null || saveables.Count == 0) return;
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
                return;
            }
            if (!data.TryAdd(id, member))
            {
                Log.Error($"[SaveManager] Save() : Two saveables have the save id \"{id}\"; the save file was not written");
                return;
            }
        }
        string text = Utilities.ConvertToJsonString(data, false);
        try
        {
            Files.WriteAllTextAtomic(SaveFilePath, text);
            fileUnusable = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SaveManager] Save() : Could not write the save file: {e.Message}");
        }
    }

    protected override void Start() => Log.Info("Save file path: " + SaveFilePath);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnDestroy() => Save();
}
