using System.Globalization;

namespace Larkwell.Sudoku.App;

/// <summary>Parses the program's arguments; every problem comes back as one line for the user.</summary>
public static class AppArguments
{
    public const string UsageLine =
        "usage: Sudoku.App [--data-dir DIR] [--network auto|online|offline] [--seed N] [--screenshot PATH] [--script FILE] [--remote-config FILE] [--server URL] [--dev] [--help] [--version] [PUZZLE-FILE | --puzzle LINE]";

    public const string HelpText =
        UsageLine + "\n" +
        "\n" +
        "  --data-dir DIR         folder for save.json, prefs.json and log.txt\n" +
        "                         (default $XDG_DATA_HOME/larkwell-sudoku or ~/.local/share/larkwell-sudoku)\n" +
        "  --network MODE         auto (ask the system), online or offline\n" +
        "  --seed N               seed the shared random source for a repeatable session\n" +
        "  --screenshot PATH      write a PNG of the canvas once the start has settled (the home screen, or the\n" +
        "                         first run's terms dialog) or the script has ended, then quit\n" +
        "  --script FILE          run a UI script, one command a line: tap PATH, cell R C, key NAME,\n" +
        "                         drag X1 Y1 X2 Y2 [SECONDS], hold SECONDS PATH, wait SECONDS, shot NAME, quit\n" +
        "  --remote-config FILE   published remote configuration (default remote-config.json in the data folder)\n" +
        "  --server URL           use the game server at URL (http or https) for sign-in, leaderboards,\n" +
        "                         remote configuration, analytics and cloud save\n" +
        "  --dev                  developer mode\n" +
        "  --help                 show this text\n" +
        "  --version              show the version\n" +
        "  PUZZLE-FILE            open the puzzle in the file (the game's file, an 81-character line, .sdk or .ss)\n" +
        "  --puzzle LINE          open the puzzle of the line (81 characters; a second line may hold the board)\n";

    /// <summary>Null with an error line when the arguments are not valid.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        error = null;
        string? dataDir = null, network = null, screenshot = null, script = null, remoteConfig = null, puzzleFile = null, puzzleLine = null;
        Uri? server = null;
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
                case "--server":
                    string? url = Value();
                    if (!Uri.TryCreate(url, UriKind.Absolute, out server) || server.Scheme is not ("http" or "https"))
                        return Fail($"--server needs an http or https address, not \"{url}\"", out error);
                    break;
                case "--puzzle":
                    puzzleLine = Value();
                    if (string.IsNullOrWhiteSpace(puzzleLine)) return Fail("--puzzle needs a line of 81 cells", out error);
                    if (puzzleFile != null) return Fail("give a puzzle file or --puzzle, not both", out error);
                    break;
                case var positional when !positional.StartsWith('-') && inlineValue == null && IsPuzzleFileName(positional):
                    if (puzzleFile != null || puzzleLine != null) return Fail($"one puzzle at a time, not also \"{positional}\"", out error);
                    puzzleFile = positional;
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
            ServerUrl = server,
            Dev = dev,
            Help = help,
            PuzzleFile = puzzleFile,
            PuzzleLine = puzzleLine,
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

    // A stray word stays an unknown argument; a puzzle file is one that exists or is named like one.
    private static bool IsPuzzleFileName(string arg) =>
        File.Exists(arg) || Path.GetExtension(arg).ToLowerInvariant() is ".txt" or ".sdk" or ".ss";

    private static AppOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
