using System.Net;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Platform.Online;

/// <summary>
/// Delivers the offline queue in the background: analytics in batches, results and progress one
/// by one, oldest first. While the server does not answer it waits, doubling from one second to
/// a minute (with jitter), and tries again; an item the server refuses for good (a 4xx other than
/// a rate limit) is dropped with a warning so it cannot block what follows. Deliveries are
/// idempotent by item id, so an item sent again after a kill is counted once.
/// </summary>
public sealed class QueueSender : IDisposable
{
    public const int BatchSize = 200;
    private static readonly TimeSpan MinWait = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(60);

    private readonly ServerConnection server;
    private readonly OfflineQueue queue;
    private readonly ILogSink log;
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim wake = new(0, 1);
    private readonly Task loop;
    private TimeSpan wait = MinWait;
    private bool offlineLogged;

    public QueueSender(ServerConnection server, OfflineQueue queue, ILogSink log, TimeSpan? maxWait = null)
    {
        this.server = server;
        this.queue = queue;
        this.log = log;
        longestWait = maxWait ?? MaxWait;
        queue.Queued += Wake;
        loop = Task.Run(RunAsync);
    }

    private readonly TimeSpan longestWait;

    /// <summary>Items delivered (or found already delivered) since start.</summary>
    public long Delivered { get; private set; }

    /// <summary>Whether the last attempt reached the server.</summary>
    public bool Online { get; private set; }

    public void Wake()
    {
        try
        {
            if (wake.CurrentCount == 0) wake.Release();
        }
        catch (SemaphoreFullException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>Waits until the queue is empty or <paramref name="timeout"/> passes; true when empty.</summary>
    public async Task<bool> DrainAsync(TimeSpan timeout)
    {
        DateTime end = DateTime.UtcNow + timeout;
        while (queue.Count > 0 && DateTime.UtcNow < end)
        {
            Wake();
            await Task.Delay(50).ConfigureAwait(false);
        }
        return queue.Count == 0;
    }

    private async Task RunAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            bool idle;
            try
            {
                idle = !await SendSomeAsync(stop.Token).ConfigureAwait(false);
                wait = MinWait;
                Online = true;
                if (offlineLogged) log.Write(LogLevel.Info, "[Online] The server answers again; the queue is being delivered");
                offlineLogged = false;
            }
            catch (ServerUnreachableException e)
            {
                Online = false;
                if (!offlineLogged) log.Write(LogLevel.Warning, $"[Online] Offline: {e.Message}; {queue.Count} item(s) wait in the queue");
                offlineLogged = true;
                try { await Task.Delay(Jitter(wait), stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
                wait = TimeSpan.FromTicks(Math.Min(longestWait.Ticks, wait.Ticks * 2));
                continue;
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e)
            {
                // A fault here must not end delivery for the rest of the run.
                log.Write(LogLevel.Error, $"[Online] Delivery failed: {e.GetType().Name}: {e.Message}");
                idle = true;
            }
            if (idle)
            {
                try { await wake.WaitAsync(TimeSpan.FromSeconds(30), stop.Token).ConfigureAwait(false); }
                catch (OperationCanceledException) { return; }
            }
        }
    }

    private static TimeSpan Jitter(TimeSpan t) => TimeSpan.FromMilliseconds(t.TotalMilliseconds * (0.8 + Random.Shared.NextDouble() * 0.4));

    /// <summary>Sends the oldest items; false when there was nothing to send.</summary>
    private async Task<bool> SendSomeAsync(CancellationToken ct)
    {
        IReadOnlyList<QueuedItem> head = queue.Peek(BatchSize);
        if (head.Count == 0) return false;
        QueuedItem first = head[0];
        if (first.kind is QueuedKind.Event or QueuedKind.Property)
        {
            List<QueuedItem> batch = [.. head.TakeWhile(i => i.kind is QueuedKind.Event or QueuedKind.Property)];
            await SendAnalyticsAsync(batch, ct).ConfigureAwait(false);
        }
        else
        {
            (string path, JsonObject body) = first.kind == QueuedKind.Result
                ? ("api/v1/results", first.body)
                : ("api/v1/achievements/" + Uri.EscapeDataString(first.body["id"]?.GetValue<string>() ?? ""), new JsonObject { ["percent"] = first.body["percent"]?.DeepClone() });
            ServerAnswer a = await server.SendAsync(HttpMethod.Post, path, body, ct: ct).ConfigureAwait(false);
            Settle([first], a);
        }
        return true;
    }

    private async Task SendAnalyticsAsync(List<QueuedItem> batch, CancellationToken ct)
    {
        ServerAnswer a = await server.SendAsync(HttpMethod.Post, "api/v1/events", Batch(batch), ct: ct).ConfigureAwait(false);
        if (a.Ok || !a.Refused || batch.Count == 1)
        {
            Settle(batch, a);
            return;
        }
        // One bad item refuses the batch: send them one by one so only it is dropped.
        foreach (QueuedItem item in batch)
            Settle([item], await server.SendAsync(HttpMethod.Post, "api/v1/events", Batch([item]), ct: ct).ConfigureAwait(false));
    }

    private static JsonObject Batch(IEnumerable<QueuedItem> items)
    {
        var events = new JsonArray();
        var props = new JsonObject();
        foreach (QueuedItem i in items)
        {
            if (i.kind == QueuedKind.Event)
            {
                JsonObject e = (JsonObject)i.body.DeepClone();
                e["id"] = i.id;
                events.Add((JsonNode)e);
            }
            else
            {
                // Later values of a property replace earlier ones, as they would have on arrival.
                props[i.body["name"]!.GetValue<string>()] = i.body["value"]?.DeepClone();
            }
        }
        return new JsonObject { ["events"] = events, ["userProperties"] = props };
    }

    private void Settle(List<QueuedItem> items, ServerAnswer a)
    {
        if (a.Ok)
        {
            Delivered += items.Count;
            queue.Remove(items.Select(i => i.id));
            return;
        }
        if (a.Refused)
        {
            log.Write(LogLevel.Warning, $"[Online] The server refused {items.Count} queued {items[0].kind.ToString().ToLowerInvariant()} item(s) ({(int)a.Status}: {a.Error}); they are dropped");
            queue.Remove(items.Select(i => i.id));
            return;
        }
        throw new ServerUnreachableException($"the server answered {(int)a.Status}");
    }

    public void Dispose()
    {
        queue.Queued -= Wake;
        stop.Cancel();
        try { loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
        wake.Dispose();
    }
}
