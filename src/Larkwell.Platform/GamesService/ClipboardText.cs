/*
 * Tries two clipboard tools in turn, the one matching the session first: Read picks the order from
 * WAYLAND_DISPLAY, and TryRead turns a missing tool, a non-zero exit code or a timeout into null
 * so that Read moves on. The calling thread waits while a tool runs, up to about a second for
 * each.
 */
using System.Diagnostics;
using Larkwell.Engine;

namespace Larkwell.Platform.GamesService;

/// <summary>Reads the desktop clipboard's text with wl-paste or xclip (started directly, no shell); null when neither gives any.</summary>
public static class ClipboardText
{
    public static string? Read()
    {
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        string[][] order = wayland
            ? [["wl-paste", "--no-newline"], ["xclip", "-selection", "clipboard", "-o"]]
            : [["xclip", "-selection", "clipboard", "-o"], ["wl-paste", "--no-newline"]];
        foreach (string[] command in order)
            if (TryRead(command) is string text) return text;
        return null;
    }

    private static string? TryRead(string[] command)
    {
        try
        {
            var start = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in command.AsSpan(1)) start.ArgumentList.Add(arg);
            using Process? process = Process.Start(start);
            if (process == null) return null;
            // Reading starts before the wait, because a tool that fills the output pipe would
            // otherwise block on writing and not exit within the 1000 ms.
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(1000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"[GamesService] {command[0]} could not read the clipboard: {e.Message}");
            return null;
        }
    }
}
