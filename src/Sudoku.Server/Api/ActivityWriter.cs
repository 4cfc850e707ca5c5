/*
 * Flushes the activity held by PlayerTokens on a timer until the host stops, then once more; a
 * failed flush is logged and the next tick calls it again.
 */
namespace Larkwell.Sudoku.Server.Api;

/// <summary>Writes the players noted active, once a second and at shutdown.</summary>
public sealed class ActivityWriter(PlayerTokens tokens, ILogger<ActivityWriter> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken)) await Flush(stoppingToken);
        }
        catch (OperationCanceledException)
        {
        }
        // The stopping token is already cancelled here, so passing it could cancel this last
        // write.
        await Flush(CancellationToken.None);
    }

    private async Task Flush(CancellationToken ct)
    {
        // Cancellation passes through and ends the loop.
        try { await tokens.FlushActivityAsync(ct); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            log.LogWarning("Daily activity not written yet: {Error}", e.Message);
        }
    }
}
