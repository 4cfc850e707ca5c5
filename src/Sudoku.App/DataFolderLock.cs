using Microsoft.Win32.SafeHandles;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Larkwell.Engine;
using static Tmds.Linux.LibC;

namespace Larkwell.Sudoku.App;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held for the whole run.
/// The operating system drops the lock when the process ends, however it ends, so the lock of a
/// dead process never stands in the way: the next start simply takes it over. The file is opened
/// without following a link and used only when it is a regular file of its own (no other name
/// links to it), so a lock file planted as a link, a FIFO or a folder is refused, untouched.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly SafeHandle handle;

    private DataFolderLock(SafeHandle handle, string path, string? pidProblem)
    {
        this.handle = handle;
        Path = path;
        PidProblem = pidProblem;
    }

    public string Path { get; }

    /// <summary>Why the holder's process id could not be written into the file (a full disk); null when it was.</summary>
    public string? PidProblem { get; }

    /// <summary>Test seam: replaces the write of the process id (throw from it to simulate a full disk).</summary>
    internal static Action<SafeHandle, byte[]>? WritePid { get; set; }

    /// <summary>
    /// Takes the folder's lock; null with a one-line reason when another process holds it
    /// (<paramref name="heldByOther"/> true), the lock file is not a plain file, or the folder
    /// cannot be written (false).
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? error, out bool heldByOther)
    {
        error = null;
        heldByOther = false;
        string path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(folder);
            SafeHandle? handle = OperatingSystem.IsLinux() ? OpenLinux(path, folder, out error, out heldByOther) : OpenManaged(path, folder, out error, out heldByOther);
            if (handle == null) return null;
            return new DataFolderLock(handle, path, WriteProcessId(handle));
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"the data folder {folder} cannot be written ({e.Message})";
        }
        catch (IOException e)
        {
            error = $"cannot use the data folder {folder}: {e.Message}";
        }
        return null;
    }

    // The holder's process id, for a person looking at the folder; the lock itself is the kernel's.
    // A full disk leaves the file empty and the game runs on: the lock is what matters.
    private static string? WriteProcessId(SafeHandle handle)
    {
        byte[] pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
        try
        {
            if (WritePid != null) WritePid(handle, pid);
            else
            {
                // Through the handle itself: closing a stream over it would close the lock.
                var file = (Microsoft.Win32.SafeHandles.SafeFileHandle)handle;
                RandomAccess.SetLength(file, 0);
                RandomAccess.Write(file, pid, 0);
            }
            return null;
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static unsafe SafeFileHandle? OpenLinux(string path, string folder, out string? error, out bool heldByOther)
    {
        heldByOther = false;
        error = null;
        int fd;
        try
        {
            fd = NativeFile.Open(path, O_RDWR | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, 0b110_100_100);
        }
        catch (IOException e) when (e.HResult == ELOOP || e.HResult == EISDIR || e.HResult == ENXIO)
        {
            error = NotAFile(path, e.HResult == ELOOP ? "a symbolic link" : e.HResult == EISDIR ? "a folder" : "a FIFO");
            return null;
        }
        catch (UnauthorizedAccessException) when (Directory.Exists(path))
        {
            error = NotAFile(path, "a folder");
            return null;
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        Tmds.Linux.stat st;
        string? problem = fstat(fd, &st) != 0 ? "a file whose kind cannot be read" : Problem((int)st.st_mode & (int)S_IFMT, (ulong)st.st_nlink);
        if (problem != null)
        {
            handle.Dispose();
            error = NotAFile(path, problem);
            return null;
        }
        if (Flock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            int failure = Marshal.GetLastPInvokeError();
            handle.Dispose();
            heldByOther = failure == EWOULDBLOCK || failure == EAGAIN;
            error = heldByOther
                ? HeldMessage(folder)
                : $"cannot lock the data folder {folder}: {Marshal.GetPInvokeErrorMessage(failure)}";
            return null;
        }
        return handle;
    }

    private static SafeFileHandle? OpenManaged(string path, string folder, out string? error, out bool heldByOther)
    {
        error = null;
        heldByOther = false;
        var info = new FileInfo(path);
        if (info.LinkTarget != null || Directory.Exists(path))
        {
            error = NotAFile(path, info.LinkTarget != null ? "a symbolic link" : "a folder");
            return null;
        }
        try
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) == 32)
        {
            heldByOther = true;
            error = HeldMessage(folder);
            return null;
        }
    }

    private static string HeldMessage(string folder) => $"another Sudoku is already running on the data folder {folder}";

    private static string? Problem(int type, ulong links)
    {
        if (type == (int)S_IFREG) return links > 1 ? "a file with a second name (a hard link)" : null;
        if (type == (int)S_IFIFO) return "a FIFO";
        if (type == (int)S_IFSOCK) return "a socket";
        return type == (int)S_IFDIR ? "a folder" : "a device";
    }

    private static string NotAFile(string path, string what) =>
        $"the lock file {path} is {what}, not a plain file of its own; it was left as it is (remove it to start the game)";

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    public void Dispose() => handle.Dispose();
}
