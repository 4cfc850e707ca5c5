using System.Globalization;
using System.Text;
using System.Text.Json;
using Larkwell.Engine;

namespace Larkwell.Platform.Analytics;

/// <summary>
/// The desktop's analytics collector: each event and user property becomes one JSON line of
/// <c>analytics.jsonl</c> in the data folder, in the order logged:
/// <c>{"time":"…Z","kind":"event","name":"level_start","parameters":[{"name":"level_name","type":"string","value":"easy_3"}]}</c>
/// and <c>{"time":"…Z","kind":"user_property","name":"GameLevel_Progress","value":"Start"}</c>.
/// Names a phone collector would refuse are still written, with a warning, so they are seen early.
/// Nothing here reads the lines back; a line an interrupted run cut off is ended before the first
/// line of this run, so one damaged line never swallows the next.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const int MaxEventNameLength = 40;
    public const int MaxUserPropertyNameLength = 24;

    private readonly IFileSystem files;
    private readonly IClock clock;
    private readonly ILogSink log;
    private readonly object gate = new();
    private volatile bool enabled = true;
    /// <summary>
    /// True from a failed write until the next successful one; it limits the warnings to one per
    /// run of failures.
    /// </summary>
    private bool writeFailed;
    private bool tailChecked;
    /// <summary>
    /// One set serves events and user properties alike, so a name refused in both roles is warned
    /// about only once per sink.
    /// </summary>
    private readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);

    public JsonLinesAnalyticsSink(IFileSystem files, IClock clock, ILogSink log)
    {
        this.files = files;
        this.clock = clock;
        this.log = log;
    }

    public bool collectionEnabled => enabled;

    public void SetAnalyticsCollectionEnabled(bool enable) => enabled = enable;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // With collection off or no name the call leaves no line and no warning; CheckName also
        // relies on this test, because it reads name[0].
        if (!enabled || string.IsNullOrEmpty(name)) return;
        CheckName(name, MaxEventNameLength, "event");
        Append(w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("name", name);
            w.WriteStartArray("parameters");
            // A null array counts as no parameters and still writes an empty "parameters" list.
            foreach (AnalyticsParameter p in parameters ?? [])
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                switch (p.Kind)
                {
                    case AnalyticsParameterKind.String:
                        w.WriteString("type", "string");
                        w.WriteString("value", p.StringValue);
                        break;
                    case AnalyticsParameterKind.Integer:
                        w.WriteString("type", "integer");
                        w.WriteNumber("value", p.LongValue);
                        break;
                    default:
                        w.WriteString("type", "double");
                        // JSON has no NaN or infinity and WriteNumber throws on them, so such a
                        // value is written as null while its type stays "double".
                        if (double.IsFinite(p.DoubleValue)) w.WriteNumber("value", p.DoubleValue);
                        else w.WriteNull("value");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
        => LogEvent(name, new AnalyticsParameter(parameterName, parameterValue));

    public void SetUserProperty(string name, string? value)
    {
        if (!enabled || string.IsNullOrEmpty(name)) return;
        CheckName(name, MaxUserPropertyNameLength, "user property");
        Append(w =>
        {
            w.WriteString("kind", "user_property");
            w.WriteString("name", name);
            if (value == null) w.WriteNull("value");
            else w.WriteString("value", value);
        });
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, as disposal flushes its last
        // bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the data, so the
        // length is passed to leave out the unused bytes.
        string line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
        lock (gate)
        {
            try
            {
                // The tail is examined only until one check succeeds. If the check itself throws,
                // tailChecked stays false and the next line tries again.
                if (!tailChecked && EndsInsideALine())
                {
                    log.Write(LogLevel.Warning, $"[Analytics] {FileName} ends inside a line (an interrupted write); that line is closed and left as it is");
                    line = "\n" + line;
                }
                tailChecked = true;
                // A line that fails here is dropped, not queued; for the two exception types
                // caught below the caller sees nothing.
                files.AppendAllText(FileName, line);
                writeFailed = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // One warning per run of failures, not one per event.
                if (!writeFailed) log.Write(LogLevel.Warning, $"[Analytics] {FileName} cannot be written: {e.Message}");
                writeFailed = true;
            }
        }
    }

    private bool EndsInsideALine()
    {
        if (!files.Exists(FileName)) return false;
        if (files is DiskFileSystem disk)
        {
            // A FIFO or a device in its place would hold the game at the open (no reader, no end).
            BoundedFile.RequirePlainFile(disk.Resolve(FileName));
            // Only the last byte matters; the file grows for the life of the install.
            using var stream = new FileStream(disk.Resolve(FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length == 0) return false;
            stream.Seek(-1, SeekOrigin.End);
            return stream.ReadByte() != '\n';
        }
        byte[] bytes = files.ReadAllBytes(FileName);
        return bytes.Length > 0 && bytes[^1] != '\n';
    }

    /// <summary>
    /// Only warns and never stops the write. The name must not be empty.
    /// </summary>
    private void CheckName(string name, int maxLength, string what)
    {
        // "level_start" has 11 characters and passes as an event name; "1st_win" fails on its
        // first character, and a 41-character event name fails on length.
        bool ok = name.Length <= maxLength && char.IsAsciiLetter(name[0]);
        foreach (char c in name) ok &= char.IsAsciiLetterOrDigit(c) || c == '_';
        if (ok) return;
        lock (gate)
        {
            // Add returns false for a name already in the set, which ends the repeat without a
            // second warning.
            if (!warnedNames.Add(name)) return;
        }
        log.Write(LogLevel.Warning, $"[Analytics] The {what} name \"{name}\" would be refused by a collector (letters, digits and _, starting with a letter, at most {maxLength})");
    }
}
