using System.Globalization;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Larkwell.Engine.Raylib;

/// <summary>
/// GLFW calls inside raylib's native library (linked statically, not exported), found through
/// its symbol table and trusted only when two exported raylib functions sit where the table says.
/// </summary>
internal static class GlfwSymbols
{
    private static readonly string[] Anchors = ["PollInputEvents", "EnableEventWaiting"];

    /// <summary>The addresses of all of <paramref name="names"/>; null when any is missing or the table is not this library's.</summary>
    public static Dictionary<string, IntPtr>? Find(IReadOnlyList<string> names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out IntPtr lib)) return null;
            var anchors = new IntPtr[Anchors.Length];
            for (int i = 0; i < Anchors.Length; i++)
                if (!NativeLibrary.TryGetExport(lib, Anchors[i], out anchors[i])) return null;
            string? path = MappedFile(anchors[0]);
            if (path == null) return null;
            Dictionary<string, ulong> values = ElfSymbols.ReadFunctions(path, [.. Anchors, .. names]);
            if (!values.TryGetValue(Anchors[0], out ulong anchorValue)) return null;
            long loadAddress = (long)anchors[0] - (long)anchorValue;
            for (int i = 1; i < Anchors.Length; i++)
                if (!values.TryGetValue(Anchors[i], out ulong v) || loadAddress + (long)v != (long)anchors[i]) return null;
            var result = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
            foreach (string name in names)
            {
                if (!values.TryGetValue(name, out ulong v)) return null;
                result[name] = new IntPtr(loadAddress + (long)v);
            }
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        ulong a = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash <= 0 || space <= dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
            if (a < start || a >= end) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..].Trim() : null;
        }
        return null;
    }
}
