using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Writes the save file's text off the main thread, newest text wins: a text queued while an
/// older one is being written replaces any text still waiting, so a burst is one write. Every
/// text carries a generation, and a write older than the last one done is skipped, so a write
/// made at once on the main thread (quit, signal, focus loss) is never overtaken by a late
/// background one.
/// </summary>
public sealed class SaveFileWriter
{
    private readonly IFileSystem files;
    private readonly string path;
    private readonly object gate = new();
    private readonly object writeGate = new();
    private string? pending;
    private long pendingGeneration;
    private long nextGeneration;
    private long writtenGeneration;
    private Task? worker;

    public SaveFileWriter(IFileSystem files, string path)
    {
        this.files = files;
        this.path = path;
    }

    /// <summary>Called on the writer's thread after each attempt: null when written, else the failure.</summary>
    public Action<Exception?>? Completed { get; set; }

    /// <summary>Completed writes, for measurements and tests.</summary>
    public int WriteCount { get; private set; }

    /// <summary>Hands <paramref name="text"/> to the background writer and returns at once.</summary>
    public void Queue(string text)
    {
        lock (gate)
        {
            pending = text;
            pendingGeneration = ++nextGeneration;
            if (worker == null || worker.IsCompleted) worker = Task.Run(Drain);
        }
    }

    /// <summary>Writes <paramref name="text"/> now on the calling thread; anything still queued is dropped as older.</summary>
    /// <exception cref="IOException">The write failed; the previous file is whole.</exception>
    public void WriteNow(string text)
    {
        long generation;
        lock (gate)
        {
            pending = null;
            generation = ++nextGeneration;
        }
        Write(text, generation);
    }

    /// <summary>Blocks until the queued text (if any) is on disk or has failed.</summary>
    public void WaitForWrites()
    {
        Task? running;
        lock (gate) running = worker;
        running?.Wait();
    }

    private void Drain()
    {
        while (true)
        {
            string? text;
            long generation;
            lock (gate)
            {
                text = pending;
                generation = pendingGeneration;
                pending = null;
                if (text == null) return;
            }
            try
            {
                Write(text, generation);
                Completed?.Invoke(null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Completed?.Invoke(e);
            }
        }
    }

    private void Write(string text, long generation)
    {
        lock (writeGate)
        {
            if (generation <= writtenGeneration) return;
            files.WriteAllTextAtomic(path, text);
            writtenGeneration = generation;
            WriteCount++;
        }
    }
}
