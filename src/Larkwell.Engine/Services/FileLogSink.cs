namespace Larkwell.Engine;

/// <summary>Appends log lines to a file. A failed write is dropped (and retried with the next line), never thrown.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path) => FilePath = Path.GetFullPath(path);

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            try
            {
                if (writer == null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                    // A FIFO in the log's place would hold the first line's open until a reader came.
                    BoundedFile.RequirePlainFile(FilePath);
                    var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                    writer = new StreamWriter(stream, AtomicFile.Utf8NoBom) { AutoFlush = true };
                }
                writer.WriteLine(LogFormat.Line(level, message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        lock (gate) CloseWriter();
    }

    private void CloseWriter()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
    }
}
