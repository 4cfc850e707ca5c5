using System.Globalization;
using System.Runtime.InteropServices;

namespace Larkwell.Bench.Startup;

/// <summary>CPU time and memory of a process, read from /proc.</summary>
internal static class ProcFigures
{
    [DllImport("libc", SetLastError = true)] private static extern long sysconf(int name);
    private const int ScClkTck = 2;

    public static long TicksPerSecond { get; } = Math.Max(1, sysconf(ScClkTck));

    /// <summary>User plus system time in clock ticks, all threads.</summary>
    public static long CpuTicks(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name may hold spaces; fields resume after its closing parenthesis.
        string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // After the name: state is field 3, utime 14 and stime 15 of the full line.
        return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
    }

    /// <summary>A "Vm..." figure of /proc/PID/status in kB.</summary>
    public static long StatusKb(int pid, string field)
    {
        foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith(field + ":", StringComparison.Ordinal))
                return long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return 0;
    }

    /// <summary>Resident kB of the mappings whose file name contains <paramref name="fragment"/> (libLLVM, say).</summary>
    public static long MappedRssKb(int pid, string fragment)
    {
        long total = 0;
        bool inside = false;
        foreach (string line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                inside = line.Contains(fragment, StringComparison.Ordinal);
                continue;
            }
            if (inside && line.StartsWith("Rss:", StringComparison.Ordinal))
                total += long.Parse(line[4..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        return total;
    }
}
