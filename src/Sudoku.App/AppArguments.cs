using System.Globalization;

namespace Larkwell.Sudoku.App;

/// <summary>Parses the program's arguments; every problem comes back as one line for the user.</summary>
public static class AppArguments
{
    public const string UsageLine =
        "usage: Sudoku.App [--data-dir DIR] [--network auto|online|offline] [--seed N] [--screenshot PATH] [--script FILE] [--remote-config FILE] [--dev] [--help] [--version]";

    public const string HelpText =
        UsageLine + "\n" +
        "\n" +
        "  --data-dir DIR         folder for save.json, prefs.json and log.txt\n" +
        "                         (default $XDG_DATA_HOME/larkwell-sudoku or ~/.local/share/larkwell-sudoku)\n" +
        "  --network MODE         auto (ask the system), online or offline\n" +
        "  --seed N               seed the shared random source for a repeatable session\n" +
        "  --screenshot PATH      write a PNG of the canvas once the start screen (or the script) is done, then quit\n" +
        "  --script FILE          run a UI script: tap PATH, cell R C, key NAME, wait SECONDS, shot NAME, quit\n" +
        "  --remote-config FILE   published remote configuration (default remote-config.json in the data folder)\n" +
        "  --dev                  developer mode\n" +
        "  --help                 show this text\n" +
        "  --version              show the version\n";

    /// <summary>Null with an error line when the arguments are not valid.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        error = null;
        string? dataDir = null, network = null, screenshot = null, script = null, remoteConfig = null;
        int? seed = null;
        bool dev = false, help = false, version = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            if (inlineValue != null && arg is "--help" or "--dev" or "--version")
                return Fail($"{arg} takes no value, not \"{inlineValue}\"", out error);

            switch (arg)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--version":
                    version = true;
                    break;
                case "--dev":
                    dev = true;
                    break;
                case "--data-dir":
                    dataDir = Value();
                    if (string.IsNullOrWhiteSpace(dataDir)) return Fail("--data-dir needs a folder", out error);
                    break;
                case "--network":
                    network = Value();
                    if (network is not ("auto" or "online" or "offline"))
                        return Fail($"--network must be auto, online or offline, not \"{network}\"", out error);
                    break;
                case "--seed":
                    string? s = Value();
                    if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
                        return Fail($"--seed needs a whole number, not \"{s}\"", out error);
                    seed = n;
                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (string.IsNullOrWhiteSpace(screenshot)) return Fail("--screenshot needs a file path", out error);
                    break;
                case "--script":
                    script = Value();
                    if (string.IsNullOrWhiteSpace(script)) return Fail("--script needs a file path", out error);
                    break;
                case "--remote-config":
                    remoteConfig = Value();
                    if (string.IsNullOrWhiteSpace(remoteConfig)) return Fail("--remote-config needs a file path", out error);
                    break;
                default:
                    return Fail($"unknown argument \"{args[i]}\"", out error);
            }
        }

        return new AppOptions
        {
            DataDir = dataDir ?? DefaultDataDir(environment),
            Network = network ?? "auto",
            Seed = seed,
            ScreenshotPath = screenshot,
            ScriptPath = script,
            RemoteConfigPath = remoteConfig,
            Dev = dev,
            Help = help,
            Version = version,
        };
    }

    /// <summary>$XDG_DATA_HOME/larkwell-sudoku when that is an absolute path, else ~/.local/share/larkwell-sudoku.</summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "larkwell-sudoku");
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "larkwell-sudoku");
    }

    private static AppOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
