using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Larkwell.Engine;

/// <summary>
/// Whole-file replacement that never leaves a half-written target: the bytes go to a temporary
/// file beside the target, are flushed to disk, the temporary file is renamed over the target and
/// the folder is synced, so after a crash the target holds either the previous or the new bytes.
/// </summary>
internal static partial class AtomicFile
{
    internal static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <param name="interrupt">Test seam: called with the temporary path after part of the bytes were written.</param>
    public static void WriteAllText(string path, string contents, Action<string>? interrupt = null)
        => WriteAllBytes(path, Utf8NoBom.GetBytes(contents), interrupt);

    public static void WriteAllBytes(string path, byte[] bytes, Action<string>? interrupt = null)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, TemporaryName(Path.GetFileName(fullPath)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                int half = bytes.Length / 2;
                stream.Write(bytes, 0, half);
                interrupt?.Invoke(temp);
                stream.Write(bytes, half, bytes.Length - half);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    internal static string TemporaryName(string fileName) => "." + fileName + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";

    /// <summary>
    /// Deletes the temporary files an interrupted write of one of <paramref name="targets"/> (file
    /// names in <paramref name="folder"/>) left behind, and answers their names. Only the names
    /// these writes make go, so a like-named file of someone else's stays. Only safe while no
    /// other process writes there (the data-folder lock).
    /// </summary>
    public static List<string> RemoveStaleTemporaries(string folder, IEnumerable<string> targets)
    {
        var removed = new List<string>();
        if (!Directory.Exists(folder)) return removed;
        var names = new HashSet<string>(targets, StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(folder, ".*.tmp"))
        {
            string name = Path.GetFileName(file);
            Match match = TemporaryPattern().Match(name);
            if (!match.Success || !names.Contains(match.Groups[1].Value)) continue;
            if (TryDelete(file)) removed.Add(name);
        }
        return removed;
    }

    [GeneratedRegex(@"^\.(.+)\.[0-9a-f]{8}\.tmp$")]
    private static partial Regex TemporaryPattern();

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    // The rename is durable only once the folder's entry is on disk too. A file system that cannot
    // sync a folder still has the renamed file, so a failure is no error of the write; it is
    // logged (once per folder) because the durability promise then rests on the file system.
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = NativeOpen(folder, ReadOnlyDirectory);
        if (fd < 0)
        {
            ReportSyncFailure(folder, "open", Marshal.GetLastPInvokeError());
            return;
        }
        if (NativeFsync(fd) != 0) ReportSyncFailure(folder, "fsync", Marshal.GetLastPInvokeError());
        if (NativeClose(fd) != 0) ReportSyncFailure(folder, "close", Marshal.GetLastPInvokeError());
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> reportedFolders = new(StringComparer.Ordinal);

    private static void ReportSyncFailure(string folder, string call, int errno)
    {
        if (!reportedFolders.TryAdd(folder + "|" + call, true)) return;
        Log.Warning($"[Files] {call} of the folder \"{folder}\" failed ({Marshal.GetPInvokeErrorMessage(errno)}, errno {errno}); a file just renamed there may not survive a power loss");
    }

    private const int ReadOnlyDirectory = 0; // O_RDONLY opens a folder on Linux and macOS alike

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int NativeOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int NativeFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int NativeClose(int fd);
}
