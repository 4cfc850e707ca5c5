using System.Diagnostics;

namespace Larkwell.Sudoku;

/// <summary>Starts the desktop's programs for printing: found on PATH, run without a shell, arguments as a list.</summary>
public interface IDesktopPrograms
{
    /// <summary>Starts <paramref name="program"/> and leaves it running; null when it started, else why not.</summary>
    string? Start(string program, IReadOnlyList<string> arguments);

    /// <summary>Runs <paramref name="program"/> to its end; null when it exited with 0, else its complaint.</summary>
    string? Run(string program, IReadOnlyList<string> arguments);
}

public sealed class DesktopPrograms : IDesktopPrograms
{
    private const int RunTimeoutMs = 30_000;

    public string? Start(string program, IReadOnlyList<string> arguments)
    {
        if (Find(program) is not string full) return program + " is not installed";
        try
        {
            using Process? process = Process.Start(Info(full, arguments, redirect: false));
            return process == null ? program + " did not start" : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return program + " did not start: " + e.Message;
        }
    }

    public string? Run(string program, IReadOnlyList<string> arguments)
    {
        if (Find(program) is not string full) return program + " is not installed";
        try
        {
            using Process? process = Process.Start(Info(full, arguments, redirect: true));
            if (process == null) return program + " did not start";
            Task<string> errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(RunTimeoutMs))
            {
                process.Kill();
                return program + " did not finish";
            }
            string said = errors.Result.Trim();
            return process.ExitCode == 0 ? null : said.Length > 0 ? said : program + " failed (exit code " + process.ExitCode + ")";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return program + " did not run: " + e.Message;
        }
    }

    /// <summary>The program's full path from PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static ProcessStartInfo Info(string program, IReadOnlyList<string> arguments, bool redirect)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
            RedirectStandardInput = false,
        };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}

/// <summary>No desktop programs: what a scene without the program's desktop (a test, the soak) prints with.</summary>
public sealed class NoDesktopPrograms : IDesktopPrograms
{
    public static readonly NoDesktopPrograms Instance = new();

    public static string Folder() => Path.Combine(Path.GetTempPath(), "larkwell-sudoku-prints");

    public string? Start(string program, IReadOnlyList<string> arguments) => program + " is not available here";

    public string? Run(string program, IReadOnlyList<string> arguments) => program + " is not available here";
}
