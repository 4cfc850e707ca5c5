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

    private const int MadvPageout = 21;

    /// <summary>
    /// Asks the kernel to reclaim the resident pages of the read-only mappings of libraries whose
    /// file name contains one of <paramref name="fragments"/>. llvmpipe's LLVM compiles the
    /// window's shaders at start-up and then sits unused, holding its touched code (about 11 MB
    /// more than a program that compiles none); the pages stay in the page cache and come back on
    /// demand. Read-only mappings only: a reclaim never changes what a page holds. Returns the
    /// bytes advised; 0 where the kernel lacks the call.
    /// </summary>
    public static long ReleaseLibraryPages(params string[] fragments)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long advised = 0;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                string[] f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (f.Length < 6 || f[1].Length < 2 || f[1][0] != 'r' || f[1][1] != '-') continue;
                if (!Array.Exists(fragments, x => f[5].Contains(x, StringComparison.Ordinal))) continue;
                int dash = f[0].IndexOf('-');
                nint start = (nint)Convert.ToInt64(f[0][..dash], 16);
                long end = Convert.ToInt64(f[0][(dash + 1)..], 16);
                if (MAdvise(start, (nuint)(end - start), MadvPageout) == 0) advised += end - start;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or DllNotFoundException or EntryPointNotFoundException) { }
        return advised;
    }

    /// <summary>Returns freed heap pages to the system; a no-op where libc lacks the call.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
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
