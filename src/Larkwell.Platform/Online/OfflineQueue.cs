using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Platform.Online;

/// <summary>What waits to be delivered: an analytics event, a user property, a puzzle result, or achievement progress.</summary>
public enum QueuedKind { Event, Property, Result, Progress }

/// <summary>One item; its id makes a second delivery of it a no-op on the server.</summary>
public sealed record QueuedItem(string id, QueuedKind kind, JsonObject body);

/// <summary>
/// The offline queue, <c>online-queue.jsonl</c> in the data folder: one JSON line per item, in
/// the order queued. An item is appended (one write) before the call that queued it returns, so
/// a kill loses nothing queued; delivered items are removed by rewriting the file whole through
/// a temporary file. A line cut off by a kill is skipped at load. Held to
/// <see cref="Capacity"/> items: past it the oldest analytics go first (results and progress
/// only when nothing else is left), counted in <see cref="Dropped"/>.
/// </summary>
public sealed class OfflineQueue
{
    public const string FileName = "online-queue.jsonl";
    public const int DefaultCapacity = 20_000;

    private readonly IFileSystem files;
    private readonly ILogSink log;
    private readonly object gate = new();
    private readonly List<QueuedItem> items = [];
    private bool writeFailed;
    private bool warnedFull;

    public OfflineQueue(IFileSystem files, ILogSink log, int capacity = DefaultCapacity)
    {
        this.files = files;
        this.log = log;
        Capacity = capacity;
        Load();
    }

    public int Capacity { get; }

    public long Dropped { get; private set; }

    /// <summary>Raised (on the queuing thread) after each item is queued.</summary>
    public event Action? Queued;

    public int Count
    {
        get { lock (gate) return items.Count; }
    }

    public void Add(QueuedKind kind, JsonObject body, string? id = null)
    {
        var item = new QueuedItem(id ?? Guid.NewGuid().ToString("N"), kind, body);
        lock (gate)
        {
            bool rewrite = MakeRoom(Capacity - 1);
            items.Add(item);
            if (rewrite) Rewrite();
            else Append(item);
        }
        Queued?.Invoke();
    }

    /// <summary>The oldest items, up to <paramref name="max"/>, without removing them.</summary>
    public IReadOnlyList<QueuedItem> Peek(int max)
    {
        lock (gate) return [.. items.Take(max)];
    }

    /// <summary>Removes delivered (or refused) items by id.</summary>
    public void Remove(IEnumerable<string> ids)
    {
        var gone = new HashSet<string>(ids, StringComparer.Ordinal);
        if (gone.Count == 0) return;
        lock (gate)
        {
            if (items.RemoveAll(i => gone.Contains(i.id)) > 0) Rewrite();
            if (items.Count < Capacity) warnedFull = false;
        }
    }

    /// <summary>Drops items until at most <paramref name="keep"/> are left: the oldest analytics first, results and progress last.</summary>
    private bool MakeRoom(int keep)
    {
        bool dropped = false;
        while (items.Count > keep)
        {
            int oldest = items.FindIndex(i => i.kind is QueuedKind.Event or QueuedKind.Property);
            items.RemoveAt(oldest >= 0 ? oldest : 0);
            Dropped++;
            dropped = true;
            if (!warnedFull) log.Write(LogLevel.Warning, $"[Online] The offline queue is full ({Capacity} items); the oldest analytics are dropped");
            warnedFull = true;
        }
        return dropped;
    }

    private static string Line(QueuedItem item) =>
        new JsonObject { ["id"] = item.id, ["kind"] = item.kind.ToString(), ["body"] = item.body.DeepClone() }.ToJsonString() + "\n";

    private void Append(QueuedItem item)
    {
        try
        {
            files.AppendAllText(FileName, Line(item));
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    private void Rewrite()
    {
        try
        {
            files.WriteAllTextAtomic(FileName, string.Concat(items.Select(Line)));
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        // One warning per run of failures; the items stay in memory and are sent all the same.
        if (!writeFailed) log.Write(LogLevel.Warning, $"[Online] {FileName} cannot be written: {e.Message}");
        writeFailed = true;
    }

    private void Load()
    {
        string text;
        try
        {
            if (!files.Exists(FileName)) return;
            text = files.ReadAllText(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Warning, $"[Online] {FileName} cannot be read ({e.Message}); what it held is sent when it can be read");
            return;
        }
        int skipped = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            try
            {
                if (JsonNode.Parse(line) is JsonObject o && o["id"] is JsonValue idv && idv.TryGetValue(out string? id)
                    && o["kind"] is JsonValue kv && kv.TryGetValue(out string? kind) && Enum.TryParse(kind, out QueuedKind k)
                    && o["body"] is JsonObject body && seen.Add(id))
                {
                    items.Add(new QueuedItem(id, k, (JsonObject)body.DeepClone()));
                    continue;
                }
            }
            catch (JsonException)
            {
            }
            skipped++;
        }
        if (skipped > 0) log.Write(LogLevel.Warning, $"[Online] {FileName}: {skipped} damaged line(s) skipped (a write cut off by a kill)");
        // A kill just before a line's end leaves it whole but unended; the next append would
        // join onto it and both would be lost at the following load. Rewritten, it is ended.
        bool unended = text.Length > 0 && !text.EndsWith('\n');
        if (MakeRoom(Capacity) | skipped > 0 | unended) Rewrite();
    }
}
