using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// Runs a <see cref="Worker"/> and hands it back on the main thread: each frame it looks whether
/// the worker has stopped, then calls the callback once and destroys its own object.
/// </summary>
public sealed class WorkerBehaviour : Behaviour
{
    public Worker? worker;
    public Action<Worker>? finishedCallback;

    // The game runs generator work only through this component, so this is where the generator's
    // messages are routed to the platform log; a sink the host installed first is kept.
    static WorkerBehaviour()
    {
        GeneratorLog.Sink ??= (level, message) => Log.Write(
            level switch
            {
                GeneratorLogLevel.Error => LogLevel.Error,
                GeneratorLogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Info,
            },
            message);
    }

    /// <summary>Starts <paramref name="worker"/> under a new scene object named "worker".</summary>
    public static WorkerBehaviour StartWorker(Worker worker, Action<Worker> finishedCallback)
    {
        var behaviour = new GameObject("worker").AddComponent<WorkerBehaviour>();
        behaviour.Run(worker, finishedCallback);
        return behaviour;
    }

    public void Run(Worker worker, Action<Worker> finishedCallback)
    {
        this.worker = worker;
        this.finishedCallback = finishedCallback;
        worker.StartWorker();
    }

    protected override void Update()
    {
        if (worker == null || !worker.Stopped) return;
        var finished = worker;
        try
        {
            finishedCallback?.Invoke(finished);
        }
        finally
        {
            // Even a throwing callback is reported only once.
            worker = null;
            Scene.Destroy(gameObject);
        }
    }
}
