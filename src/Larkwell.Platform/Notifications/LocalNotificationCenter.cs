using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Notifications;

/// <summary>
/// The device's notification scheduler on the desktop. Pending notifications live in
/// <c>notifications.json</c> in the data folder, so they outlive a run as the system keeps them;
/// while the game runs, <see cref="CheckDue"/> shows the ones that have fallen due: once a second
/// on frames drawn anyway, and on a frame of its own only when the soonest is due. One that fell due while the game was closed is dropped at the next start: the
/// system would have shown it then, and the game has no way to show it late. A file that cannot be
/// read is kept aside as <c>notifications.json.damaged</c>; an entry without a due time is dropped
/// and a bad colour or icon falls back alone, each with a warning.
/// </summary>
public sealed class LocalNotificationCenter : ILocalNotifications
{
    public const string FileName = "notifications.json";

    private readonly IFileSystem files;
    private readonly IClock clock;
    private readonly INotificationDisplay display;
    private readonly ILogSink? log;
    private readonly List<PendingNotification> pending = [];
    private int nextId = 1;

    /// <param name="log">Where load warnings go; the engine's log when null.</param>
    public LocalNotificationCenter(IFileSystem files, IClock clock, INotificationDisplay display, ILogSink? log = null)
    {
        this.files = files;
        this.clock = clock;
        this.display = display;
        this.log = log;
        Load();
    }

    public IReadOnlyList<PendingNotification> Pending => pending;

    /// <summary>
    /// The longest a resting loop sleeps while a notification is pending: the due time is read
    /// from the wall clock, which may be set forward or stand still through a suspend while the
    /// loop's own timer does not.
    /// </summary>
    public const double LongestSleepSeconds = 60;

    /// <summary>Looks for due notifications once a second on frames that run anyway, and wakes the loop when the soonest is due.</summary>
    public void Watch(ServiceTimers timers) => timers.Watch(1f, CheckDue, SecondsUntilDue);

    /// <summary>Seconds until the soonest pending notification is due (0 when it is), capped at <see cref="LongestSleepSeconds"/>; infinity when none is pending.</summary>
    public double SecondsUntilDue() =>
        pending.Count == 0 ? double.PositiveInfinity : Math.Clamp((pending[0].DueUtc - clock.UtcNow).TotalSeconds, 0, LongestSleepSeconds);

    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        TimeSpan delay = notification.Delay < TimeSpan.Zero ? TimeSpan.Zero : notification.Delay;
        var entry = new PendingNotification(TakeId(), clock.UtcNow + delay, notification.Title ?? "", notification.Message ?? "",
            notification.IconColor, notification.Icon);
        int at = pending.FindIndex(p => p.DueUtc > entry.DueUtc);
        pending.Insert(at < 0 ? pending.Count : at, entry);
        Save();
        return entry.Id;
    }

    // Ids only tell pending notifications apart: past the int maximum numbering starts again at 1,
    // stepping over any id still pending, instead of wrapping to negative ids.
    private int TakeId()
    {
        int id = nextId;
        while (pending.Exists(p => p.Id == id)) id = id == int.MaxValue ? 1 : id + 1;
        nextId = id == int.MaxValue ? 1 : id + 1;
        return id;
    }

    public void CancelAll()
    {
        if (pending.Count == 0) return;
        pending.Clear();
        Save();
    }

    /// <summary>Shows and forgets every notification whose time has come, soonest first.</summary>
    public void CheckDue()
    {
        DateTime now = clock.UtcNow;
        if (pending.Count == 0 || pending[0].DueUtc > now) return;
        var due = new List<PendingNotification>();
        while (pending.Count > 0 && pending[0].DueUtc <= now)
        {
            due.Add(pending[0]);
            pending.RemoveAt(0);
        }
        Save();
        foreach (PendingNotification n in due) display.Show(n);
    }

    private void Load()
    {
        string text;
        try
        {
            if (!files.Exists(FileName)) return;
            text = files.ReadAllText(FileName, FileLimits.Notifications);
        }
        catch (FileTooLargeException e)
        {
            DamagedFile.KeepAside(files, FileName, "[Notifications]", e.Message, "no notification is pending", log);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"Could not read {FileName}: {e.Message}");
            return;
        }
        JsonObject? root;
        string problem = "not a JSON object";
        try { root = StateFileJson.Parse(text) as JsonObject; }
        catch (JsonException e) { root = null; problem = e.Message; }
        if (root == null)
        {
            DamagedFile.KeepAside(files, FileName, "[Notifications]", problem, "no notification is pending", log);
            return;
        }
        if (root["nextId"] is JsonNode next)
        {
            if (next is JsonValue v && v.TryGetValue(out int id) && id >= 1) nextId = id;
            else Warn($"{FileName}: \"nextId\" is not a whole number of at least 1; numbering goes on from the pending ones");
        }
        DateTime now = clock.UtcNow;
        JsonNode? list = root["pending"];
        if (list != null && list is not JsonArray) Warn($"{FileName}: \"pending\" is not a list; no notification is pending");
        if (list is JsonArray items)
        {
            foreach (JsonNode? item in items)
            {
                if (!TryRead(item, out PendingNotification? n)) continue;
                if (n.DueUtc <= now)
                {
                    Log.Info($"[Notifications] \"{n.Message.Trim()}\" fell due while the game was closed");
                    continue;
                }
                pending.Add(n);
                if (n.Id < int.MaxValue) nextId = Math.Max(nextId, n.Id + 1);
            }
        }
        pending.Sort((a, b) => a.DueUtc.CompareTo(b.DueUtc));
    }

    private bool TryRead(JsonNode? item, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PendingNotification? n)
    {
        n = null;
        if (item is not JsonObject o || !DateTime.TryParse(ReadString(o["dueUtc"]), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime due))
        {
            Warn($"{FileName}: a pending notification has no readable \"dueUtc\"; it is dropped");
            return false;
        }
        Color color = Color.white;
        try { color = Color.FromHex(ReadString(o["iconColor"])); }
        catch (FormatException) { Warn($"{FileName}: the \"iconColor\" {o["iconColor"]?.ToJsonString() ?? "(missing)"} is not a colour; white is used"); }
        NotificationIcon icon = NotificationIcon.Message;
        if (Enum.TryParse(ReadString(o["icon"]), out NotificationIcon k) && Enum.IsDefined(k) && !int.TryParse(ReadString(o["icon"]), out _)) icon = k;
        else Warn($"{FileName}: the \"icon\" {o["icon"]?.ToJsonString() ?? "(missing)"} is not one of the icons; the message icon is used");
        n = new PendingNotification(ReadInt(o["id"]), DateTime.SpecifyKind(due, DateTimeKind.Utc), ReadString(o["title"]), ReadString(o["message"]), color, icon);
        return true;
    }

    private void Warn(string message)
    {
        message = "[Notifications] " + message;
        if (log != null) log.Write(LogLevel.Warning, message);
        else Log.Warning(message);
    }

    private void Save()
    {
        var items = new JsonArray();
        foreach (PendingNotification n in pending)
        {
            items.Add((JsonNode)new JsonObject
            {
                ["id"] = n.Id,
                ["dueUtc"] = n.DueUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture),
                ["title"] = n.Title,
                ["message"] = n.Message,
                ["iconColor"] = n.IconColor.ToHex(),
                ["icon"] = n.Icon.ToString(),
            });
        }
        var root = new JsonObject { ["nextId"] = nextId, ["pending"] = items };
        try
        {
            files.WriteAllTextAtomic(FileName, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Notifications] Could not write {FileName}: {e.Message}");
        }
    }

    private static string ReadString(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out string? s) ? s : "";

    private static int ReadInt(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue(out int i) ? i : 0;
}
