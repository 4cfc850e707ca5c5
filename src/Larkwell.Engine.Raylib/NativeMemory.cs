using System.Runtime.InteropServices;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// Small libc calls the window needs. Font atlases are built with large temporary glyph bitmaps
/// that glibc keeps in the process heap after they are freed; trimming hands them back.
/// </summary>
internal static partial class NativeMemory
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int MAdvise(nint address, nuint length, int advice);

    private const int MadvDontNeed = 4;

    /// <summary>
    /// The read-only mappings, wholly clean, of the libraries whose file name contains one of
    /// <paramref name="fragments"/>: their pages hold exactly the file's bytes, so they can be
    /// dropped and come back from the page cache on demand. Read once: a loaded library's
    /// mappings do not move.
    /// </summary>
    public static List<(nint start, nuint length)> CleanLibraryMappings(params string[] fragments)
    {
        var found = new List<(nint, nuint)>();
        if (!OperatingSystem.IsLinux()) return found;
        try
        {
            (nint start, nuint length)? current = null;
            foreach (string line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.IndexOf('-') is int dash and > 0 && line.IndexOf(' ') > dash)
                {
                    // start-end perms offset dev inode path
                    current = null;
                    string[] f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    if (f.Length < 6 || f[1].Length < 2 || f[1][0] != 'r' || f[1][1] != '-') continue;
                    if (!Array.Exists(fragments, x => f[5].Contains(x, StringComparison.Ordinal))) continue;
                    long a = Convert.ToInt64(f[0][..dash], 16), b = Convert.ToInt64(f[0][(dash + 1)..], 16);
                    current = ((nint)a, (nuint)(b - a));
                }
                else if (current is { } m && line.StartsWith("Private_Dirty:", StringComparison.Ordinal))
                {
                    // A relocated read-only table holds the loader's writes: it stays.
                    if (line.AsSpan("Private_Dirty:".Length).Trim().StartsWith("0 kB")) found.Add(m);
                    current = null;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return found;
    }

    /// <summary>
    /// Drops the resident pages of mappings found by <see cref="CleanLibraryMappings"/>.
    /// llvmpipe's LLVM compiles a screen's shaders when it first shows and then sits unused,
    /// holding its touched code (about 11 MB more than a program that compiles none). Returns the
    /// bytes dropped; 0 where the call is missing.
    /// </summary>
    public static long DropPages(List<(nint start, nuint length)> mappings)
    {
        long dropped = 0;
        try
        {
            foreach ((nint start, nuint length) in mappings)
                if (MAdvise(start, length, MadvDontNeed) == 0) dropped += (long)length;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return dropped;
    }

    /// <summary>Returns freed heap pages to the system; a no-op where libc lacks the call.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        // It answers whether pages went back, which is no failure either way.
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>
    /// Sets a variable in the native environment (the runtime's own copy is not what native
    /// libraries read) unless the user has already set it.
    /// </summary>
    public static void SetDefaultEnvironment(string name, string value)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(name) != null) return;
        try { SetEnv(name, value, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
