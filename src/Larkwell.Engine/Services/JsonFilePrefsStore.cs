/*
 * Loads preferences from a JSON file once, in the constructor, and writes the whole set back
 * through AtomicFile each time the base class calls OnChanged. Reading goes from ReadFile through
 * TryRead, which turns each JSON value into an Entry, and on to the base class's Load; writing
 * goes through Serialize, which walks the base class's Entries. Only the spelling of a number
 * tells an integer from a float, so Serialize and TryRead must agree on it. I/O and access errors
 * are logged in both directions, not thrown.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Larkwell.Engine;

/// <summary>
/// Preferences kept as one JSON object in a file, rewritten atomically whenever a value changes.
/// Integers are JSON integers, floats always carry a decimal point or exponent, strings are JSON strings.
/// A file that cannot be read as such an object starts the store empty, with a warning.
/// </summary>
public sealed class JsonFilePrefsStore : PrefsStoreBase
{
    private readonly ILogSink? log;

    public JsonFilePrefsStore(string path, ILogSink? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Made absolute once, so a later change of the working directory does not move the file.
        FilePath = Path.GetFullPath(path);
        this.log = log;
        // Comes last because ReadFile needs FilePath, and its warnings need the log.
        Load(ReadFile());
    }

    public string FilePath { get; }

    /// <summary>Test seam: runs part-way through every write (throw from it to simulate a crash).</summary>
    internal Action<string>? InterruptWrites { get; set; }

    private protected override void Warn(string message) => Write(LogLevel.Warning, message);

    private void Write(LogLevel level, string message)
    {
        if (log != null) log.Write(level, message);
        else Log.Write(level, message);
    }

    /// <summary>
    /// True from the first failed write until the next one that succeeds. Failure, failure, success
    /// logs one error, nothing, then one "written again".
    /// </summary>
    private bool writeFailing;

    private protected override void OnChanged()
    {
        try
        {
            // Each write holds all entries, so the first success after a run of failures also
            // saves the changes that were missed.
            AtomicFile.WriteAllText(FilePath, Serialize(), InterruptWrites);
            if (writeFailing) Write(LogLevel.Info, $"[Prefs] \"{FilePath}\" is written again");
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per run of failures (a full disk fails every change until there is room), not once per change.
            if (!writeFailing) Write(LogLevel.Error, $"[Prefs] Could not write \"{FilePath}\": {e.Message}; each change is tried again");
            writeFailing = true;
        }
    }

    private string Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Leaving this block disposes the writer, which flushes its last bytes into the buffer;
        // WrittenSpan must not be read before that.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, e) in Entries)
            {
                writer.WritePropertyName(key);
                switch (e.kind)
                {
                    case Kind.Int: writer.WriteNumberValue(e.intValue); break;
                    // WriteNumberValue would write 2f as 2, which TryRead would load as an Int.
                    // The text goes in unvalidated, so FormatFloat must return a valid JSON
                    // number.
                    case Kind.Float: writer.WriteRawValue(FormatFloat(e.floatValue), skipInputValidation: true); break;
                    default: writer.WriteStringValue(e.stringValue); break;
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private List<KeyValuePair<string, Entry>> ReadFile()
    {
        var result = new List<KeyValuePair<string, Entry>>();
        // A missing file is the normal first start, so nothing is logged.
        if (!File.Exists(FilePath)) return result;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(BoundedFile.ReadAllBytes(FilePath, FileLimits.Preferences));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("The root is not an object.");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                // One unreadable value costs only itself; the entries around it are still loaded.
                if (TryRead(p.Value, out Entry entry)) result.Add(new(p.Name, entry));
                else Warn($"[Prefs] Ignoring the unreadable value of \"{p.Name}\" in \"{FilePath}\"");
            }
        }
        catch (JsonException e)
        {
            result.Clear();
            KeepDamagedFile(e.Message);
        }
        catch (FileTooLargeException e)
        {
            result.Clear();
            KeepDamagedFile($"it is {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unlike the damaged cases above, the file stays in place, since its content was never
            // judged.
            Warn($"[Prefs] The preferences file \"{FilePath}\" could not be read ({e.Message}); starting with empty preferences");
            result.Clear();
        }
        return result;
    }

    /// <summary>Where a preferences file that is not a JSON object is kept, so its values can still be recovered.</summary>
    public string DamagedFilePath => FilePath + ".damaged";

    private void KeepDamagedFile(string problem)
    {
        try
        {
            // Once moved, the file is out of reach of the next OnChanged, which writes to
            // FilePath. An earlier damaged copy is replaced, so only the latest is kept.
            File.Move(FilePath, DamagedFilePath, overwrite: true);
            Warn($"[Prefs] The preferences file \"{FilePath}\" is damaged ({problem}); it was kept as \"{DamagedFilePath}\" and the preferences start empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"[Prefs] The preferences file \"{FilePath}\" is damaged ({problem}) and could not be kept aside ({e.Message}); the preferences start empty");
        }
    }

    /// <summary>
    /// Returns false for a value no Entry can hold: true, false, null, an array, an object, or a
    /// number outside the range of float.
    /// </summary>
    private static bool TryRead(JsonElement value, out Entry entry)
    {
        entry = default;
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0f, value.GetString());
                return true;
            case JsonValueKind.Number:
                string raw = value.GetRawText();
                // 7 becomes an Int, while 7.0 and 7e0 become Floats. 3000000000 has no point but
                // does not fit an int, so it falls through and loads as a Float.
                if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && value.TryGetInt32(out int i))
                {
                    entry = new Entry(Kind.Int, i, 0f, null);
                    return true;
                }
                if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                {
                    entry = new Entry(Kind.Float, 0, f, null);
                    return true;
                }
                return false;
            default:
                return false;
        }
    }
}
