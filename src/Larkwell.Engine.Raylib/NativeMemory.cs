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
