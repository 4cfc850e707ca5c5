namespace Larkwell.Sudoku.App;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held for the whole run.
/// The operating system drops the lock when the process ends, however it ends, so the lock of a
/// dead process never stands in the way: the next start simply takes it over.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the folder's lock; null with a one-line reason when another process holds it
    /// (<paramref name="heldByOther"/> true) or the folder cannot be written (false).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? error, out bool heldByOther)
    {
        error = null;
        heldByOther = false;
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // The holder's process id, for a person looking at the folder; the lock itself is the kernel's.
            stream.SetLength(0);
            byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream, path);
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"the data folder {folder} cannot be written ({e.Message})";
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            heldByOther = true;
            error = $"another Sudoku is already running on the data folder {folder}";
        }
        catch (IOException e)
        {
            error = $"cannot use the data folder {folder}: {e.Message}";
        }
        return null;
    }

    // A lock held elsewhere surfaces as a sharing violation (HRESULT 0x80070020).
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) == 32 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    public void Dispose() => stream.Dispose();
}
