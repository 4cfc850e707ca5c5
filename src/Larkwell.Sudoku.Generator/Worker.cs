using Larkwell.Sudoku;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// A cancellable job on a thread of its own: <see cref="Begin"/> once, then <see cref="DoWork"/>
/// until a stop is requested (or the job marks itself done), then <see cref="Stopped"/> turns true.
/// </summary>
public abstract class Worker
{
    protected readonly Lock stopLock = new();
    protected readonly Lock progressLock = new();
    protected bool stopping;
    protected bool stopped;
    protected float progress;
    /// <summary>Called on the worker thread once <see cref="Stopped"/> is true.</summary>
    public Action? OnStopped;

    public abstract void DoWork();

    public abstract void Begin();

    public virtual void StartWorker()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = GetType().Name };
        thread.Start();
    }

    public virtual void SetStopped()
    {
        lock (stopLock) stopped = true;
        OnStopped?.Invoke();
    }

    public bool Stopping
    {
        get { lock (stopLock) return stopping; }
    }

    public bool Stopped
    {
        get { lock (stopLock) return stopped; }
    }

    public float Progress
    {
        get { lock (progressLock) return progress; }
        set { lock (progressLock) progress = value; }
    }

    /// <summary>Asks the job to end at its next check; callable from any thread.</summary>
    public void Stop()
    {
        lock (stopLock) stopping = true;
    }

    /// <summary>The thread body; also usable to run the job on the caller's thread.</summary>
    public void Run()
    {
        try
        {
            Begin();
            while (!Stopping) DoWork();
        }
        catch (Exception e)
        {
            // A thread must not die with an exception: the owner only learns through Stopped.
            GeneratorLog.Error($"[{GetType().Name}] Run() : The work ended with an error: {e}");
        }
        finally
        {
            SetStopped();
        }
    }
}
