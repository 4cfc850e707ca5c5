namespace Larkwell.Engine;

/// <summary>
/// Appends log lines to a file. A failed write is dropped (and retried with the next line), never
/// thrown. The file is capped: a line that would take it past <see cref="MaxBytes"/> first moves
/// it to <see cref="OldFilePath"/> (replacing the one kept before), so the data folder holds at
/// most two logs' worth, whatever runs or loops wrote them.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private StreamWriter? writer;
    private long length;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        OldFilePath = OldPath(FilePath);
    }

    public string FilePath { get; }

    /// <summary>The previous log: "log.txt" keeps its last lines as "log.old.txt".</summary>
    public string OldFilePath { get; }

    public long MaxBytes { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            try
            {
                string line = LogFormat.Line(level, message) + Environment.NewLine;
                long bytes = AtomicFile.Utf8NoBom.GetByteCount(line);
                if (writer == null) Open();
                if (length > 0 && length + bytes > MaxBytes) Rotate();
                writer!.Write(line);
                length += bytes;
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

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // A FIFO in the log's place would hold the first line's open until a reader came.
        BoundedFile.RequirePlainFile(FilePath);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
        writer = new StreamWriter(stream, AtomicFile.Utf8NoBom) { AutoFlush = true };
    }

    private void Rotate()
    {
        CloseWriter();
        File.Move(FilePath, OldFilePath, overwrite: true);
        Open();
    }

    private static string OldPath(string path)
    {
        string dir = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(dir, Path.GetFileNameWithoutExtension(path) + ".old" + Path.GetExtension(path));
    }

    private void CloseWriter()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        // Cleared even when Dispose throws an IOException, because Write reopens only on null.
        writer = null;
    }
}
