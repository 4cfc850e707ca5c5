using System.Diagnostics;

namespace Larkwell.Engine;

/// <summary>
/// The desktop clipboard's text through wl-paste or xclip (started directly, no shell), at most
/// <see cref="FileLimits.Clipboard"/> characters: a longer text is refused with one warning and
/// its tool is stopped at once, so a huge clipboard costs a few milliseconds, not a wait.
/// </summary>
public static class ClipboardReader
{
    /// <summary>Null when no tool answers, the clipboard holds no text, or it holds too much.</summary>
    public static string? Read(Func<string, string?>? locate = null, ILogSink? log = null)
    {
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        string[] wl = ["wl-paste", "--no-newline"];
        string[] x = ["xclip", "-selection", "clipboard", "-o"];
        foreach (string[] command in wayland ? new[] { wl, x } : new[] { x, wl })
        {
            string? program = locate == null ? command[0] : locate(command[0]);
            if (program == null) continue;
            ProcessStartInfo start = new(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, StandardOutputEncoding = AtomicFile.Utf8NoBom };
            foreach (string arg in command.AsSpan(1)) start.ArgumentList.Add(arg);
            if (TryRead(start, FileLimits.Clipboard, log) is string text) return text;
        }
        return null;
    }

    /// <summary>The output of <paramref name="start"/>, or null when it fails, takes over a second, or passes <paramref name="limit"/> characters.</summary>
    public static string? TryRead(ProcessStartInfo start, int limit, ILogSink? log = null)
    {
        try
        {
            using Process? process = Process.Start(start);
            if (process == null) return null;
            if (start.RedirectStandardError) process.ErrorDataReceived += (_, _) => { };
            if (start.RedirectStandardError) process.BeginErrorReadLine();
            Task<string?> reading = Task.Run(() => ReadUpTo(process.StandardOutput, limit));
            if (!reading.Wait(1000))
            {
                Stop(process);
                return null;
            }
            if (reading.Result == null)
            {
                // The tool still waits to write the rest; it is not waited for.
                Stop(process);
                string message = $"[Device] The clipboard holds more than {limit:N0} characters; nothing was taken from it";
                if (log != null) log.Write(LogLevel.Warning, message);
                else Log.Warning(message);
                return null;
            }
            if (!process.WaitForExit(1000))
            {
                Stop(process);
                return null;
            }
            return process.ExitCode == 0 ? reading.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // Null once the text passes the limit: the rest is never read.
    private static string? ReadUpTo(StreamReader output, int limit)
    {
        var buffer = new char[limit + 1];
        int total = 0;
        while (total <= limit)
        {
            int read = output.Read(buffer, total, buffer.Length - total);
            if (read == 0) return new string(buffer, 0, total);
            total += read;
        }
        return null;
    }

    private static void Stop(Process process)
    {
        try { process.Kill(entireProcessTree: true); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { /* already gone */ }
    }
}
