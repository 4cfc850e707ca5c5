using System.Text;

namespace Larkwell.Engine;

/// <summary>
/// Whole-file replacement that never leaves a half-written target: the bytes go to a temporary
/// file beside the target, are flushed to disk, and the temporary file is renamed over the target.
/// </summary>
internal static class AtomicFile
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
        string temp = Path.Combine(folder, "." + Path.GetFileName(fullPath) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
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
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
