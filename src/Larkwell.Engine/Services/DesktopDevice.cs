using System.Diagnostics;
using System.Reflection;

namespace Larkwell.Engine;

/// <summary>Device services on a Linux desktop. External programs are started directly, never through a shell.</summary>
public sealed class DesktopDevice : IDevice
{
    /// <summary>What a program that names none is called; store links then point nowhere useful.</summary>
    public const string UnnamedIdentifier = "app.unnamed";

    private bool vibrationNoted;

    /// <param name="applicationIdentifier">The program's store identifier, such as "com.example.game".</param>
    public DesktopDevice(string applicationIdentifier = UnnamedIdentifier)
    {
        // Null, empty or blank text falls back as well, so ApplicationIdentifier is never blank.
        ApplicationIdentifier = string.IsNullOrWhiteSpace(applicationIdentifier) ? UnnamedIdentifier : applicationIdentifier;
    }

    /// <summary>Raised by <see cref="MoveTaskToBack"/>; the window backend minimises the window.</summary>
    public event Action? MinimiseRequested;

    public int VibrationCount { get; private set; }

    public int SleepTimeout { get; set; } = -2;

    public Rect SafeArea => new(0, 0, 1080, 1920);

    public string ApplicationIdentifier { get; }

    public string ApplicationVersion { get; } = ReadVersion();

    public void Vibrate()
    {
        VibrationCount++;
        // The count rises on every call, but the log line is written once per instance.
        if (vibrationNoted) return;
        vibrationNoted = true;
        Log.Info("[Device] Vibrate() : There is no vibration on the desktop; vibrations are only counted");
    }

    public void MoveTaskToBack()
    {
        // The local copy keeps the null check and the call on the same delegate, even if a
        // subscriber leaves in between.
        Action? handler = MinimiseRequested;
        if (handler == null) Log.Info("[Device] MoveTaskToBack() : No window to minimise");
        else handler();
    }

    /// <summary>Opens an https address with the desktop's opener; anything else is refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!IsHttps(url, out Uri? uri))
        {
            Log.Warning($"[Device] OpenUrl(string url) : Refusing to open \"{url}\"; only https addresses are opened");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            // ArgumentList passes the address as one argument, so it needs no quoting; AbsoluteUri
            // is the parsed, escaped form rather than the caller's raw text.
            start.ArgumentList.Add(uri.AbsoluteUri);
            using Process? process = Process.Start(start);
            // True says only that the opener started; its exit is not awaited.
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[Device] OpenUrl(string url) : Could not start xdg-open: {e.Message}");
            return false;
        }
    }

    /// <summary>Copies <paramref name="text"/> to the clipboard with wl-copy or xclip; false when neither worked.</summary>
    public bool ShareText(string subject, string text)
    {
        // The sequence is lazy, so the second tool is looked up only after the first has failed.
        foreach (string[] command in ClipboardCommands())
        {
            if (TryPipe(command, text ?? "")) return true;
        }
        Log.Warning("[Device] ShareText(string subject, string text) : No clipboard tool (wl-copy or xclip) could take the text");
        return false;
    }

    /// <summary>Reads the clipboard through xclip or wl-paste, whichever is installed; null when neither answers.</summary>
    public string? ReadClipboardText() => ReadClipboard();

    /// <summary>On a pool thread: starting the tool and reading it never holds a frame.</summary>
    public Task<string?> ReadClipboardTextAsync() => Task.Run(ReadClipboardText);

    /// <summary>
    /// The desktop's one clipboard reader, bounded (<see cref="ClipboardReader"/>): the games
    /// service's name field uses it too.
    /// </summary>
    public static string? ReadClipboard() => ClipboardReader.Read(FindOnPath);

    internal static bool IsHttps(string? url, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        return !string.IsNullOrWhiteSpace(url)
               && Uri.TryCreate(url, UriKind.Absolute, out uri)
               && uri.Scheme == Uri.UriSchemeHttps
               && !string.IsNullOrEmpty(uri.Host);
    }

    private static IEnumerable<string[]> ClipboardCommands()
    {
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        string[] wl = ["wl-copy"];
        string[] x = ["xclip", "-selection", "clipboard"];
        string[][] order = wayland ? [wl, x] : [x, wl];
        foreach (string[] command in order)
        {
            // Swaps the bare name for its full path and keeps the arguments: "xclip -selection
            // clipboard" starts with "/usr/bin/xclip" when it is found there. Tools not on PATH
            // are skipped.
            if (FindOnPath(command[0]) is string full) yield return [full, .. command[1..]];
        }
    }

    /// <summary>The full path of <paramref name="program"/> in a folder of PATH; null when none has it.</summary>
    public static string? FindOnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static bool TryPipe(string[] command, string text)
    {
        try
        {
            var start = new ProcessStartInfo(command[0])
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                StandardInputEncoding = AtomicFile.Utf8NoBom,
            };
            foreach (string arg in command.AsSpan(1)) start.ArgumentList.Add(arg);
            using Process? process = Process.Start(start);
            if (process == null) return false;
            process.StandardInput.Write(text);
            // Closing the input marks the end of the text; without it the tool would keep reading
            // and the wait below would run out.
            process.StandardInput.Close();
            // Both tools hand the selection to a background child and exit once stdin is read.
            if (!process.WaitForExit(3000))
            {
                // A tool still running after 3 seconds counts as failed, which lets ShareText try
                // the next one.
                process.Kill();
                return false;
            }
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    private static string ReadVersion()
    {
        // GetEntryAssembly can be null, for example when unmanaged code hosts the runtime; the
        // engine's own assembly then supplies the version.
        Assembly assembly = Assembly.GetEntryAssembly() ?? typeof(DesktopDevice).Assembly;
        string? info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            // Drops the build metadata after the plus sign: "1.4.0+abc" becomes "1.4.0".
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
