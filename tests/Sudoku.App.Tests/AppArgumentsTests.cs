/*
 * Checks how the game's command line is read: the options and their defaults, the error for each
 * bad form, shell completion, the data folder and the help text. Parse takes the arguments and a
 * function that looks up environment variables, so the tests feed it made-up ones and never depend
 * on the real machine. It gives either options with a null error, or null options with a one-line
 * error.
 */
using Larkwell.Sudoku.App;

namespace Sudoku.App.Tests;

public class AppArgumentsTests
{
    /// <summary>
    /// Only HOME is set; each other variable reads as unset, so the data folder falls back to the
    /// one under /home/player.
    /// </summary>
    private static string? NoEnvironment(string name) => name == "HOME" ? "/home/player" : null;

    [Fact]
    public void EveryArgumentIsRead()
    {
        // The seed uses the "=" form and the rest a space, so both ways of giving a value are
        // covered. The minus sign in -7 must not be taken for the start of an option.
        AppOptions? o = AppArguments.Parse(
            ["--data-dir", "/tmp/d", "--network", "offline", "--seed=-7", "--screenshot", "out/s.png", "--script", "a.txt", "--dev"],
            NoEnvironment, out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("offline", o.Network);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("out/s.png", o.ScreenshotPath);
        Assert.Equal("a.txt", o.ScriptPath);
        Assert.True(o.Dev);
        Assert.False(o.Help);
    }

    [Fact]
    public void RemoteConfigNamesThePublishedFile()
    {
        Assert.Equal("conf/remote.json", AppArguments.Parse(["--remote-config", "conf/remote.json"], NoEnvironment, out _)?.RemoteConfigPath);
        Assert.Equal("/etc/r.json", AppArguments.Parse(["--remote-config=/etc/r.json"], NoEnvironment, out _)?.RemoteConfigPath);
        Assert.Null(AppArguments.Parse([], NoEnvironment, out _)?.RemoteConfigPath);
    }

    [Fact]
    public void VersionIsAskedForAndTheSolutionsVersionIsShown()
    {
        Assert.True(AppArguments.Parse(["--version"], NoEnvironment, out _)?.Version);
        // Parse may give null, and Assert.False fails on null, so this also proves that the empty
        // line was accepted.
        Assert.False(AppArguments.Parse([], NoEnvironment, out _)?.Version);
        // The version in the program and the one in the build settings are written in two places;
        // this fails when only one of them is changed.
        string props = File.ReadAllText(Path.Combine(Larkwell.Tests.Shared.ManPage.RepositoryRoot(), "Directory.Build.props"));
        Assert.Contains($"<Version>{AppIdentity.Version}</Version>", props, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help --bogus")]
    [InlineData("--seed x -h")]
    [InlineData("--version --network never")]
    public void HelpAndVersionAnswerWhateverElseTheLineHolds(string line)
    {
        // Each line also holds something that is an error by itself, such as a seed of "x". Help
        // or version must win over it, wherever it stands in the line.
        AppOptions? o = AppArguments.Parse(line.Split(' '), NoEnvironment, out string? error);

        Assert.Null(error);
        Assert.True(o!.Help || o.Version);
    }

    [Fact]
    public void TheShellsCompletionIsAnsweredFromTheOptions()
    {
        // Mimics what a shell sends: a directive with the cursor position, then the text typed so
        // far. The cursor is at the end, so "Sudoku.App --netw" gives [suggest:17].
        string Complete(string typed) =>
            AppArguments.Render(AppArguments.ParseLine([$"[suggest:{typed.Length}]", typed]));

        Assert.Equal(["--network"], Complete("Sudoku.App --netw").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The space at the end matters: the option's name is finished, so its values are offered
        // instead.
        Assert.Equal(["auto", "offline", "online"], Complete("Sudoku.App --network ").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(AppArguments.IsCompletion(AppArguments.ParseLine(["[suggest:3]", "Sudoku.App"])));
        // An ordinary command line must not be mistaken for a completion request, or the game
        // would not start.
        Assert.False(AppArguments.IsCompletion(AppArguments.ParseLine(["--dev"])));
    }

    [Fact]
    public void NothingGivenMeansDefaults()
    {
        AppOptions? o = AppArguments.Parse([], NoEnvironment, out _);

        Assert.NotNull(o);
        // No --data-dir and no XDG_DATA_HOME, so the path is built from HOME.
        Assert.Equal("/home/player/.local/share/larkwell-sudoku", o.DataDir);
        Assert.Equal("auto", o.Network);
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.ScriptPath);
    }

    /// <summary>
    /// Covers values that are missing, empty, malformed or too large (99999999999 is beyond an
    /// int), values given to plain switches, and arguments that exclude one another. In "--data-dir
    /// --dev" the second option must not be swallowed as the folder's name.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown argument \"--bogus\"")]
    [InlineData("--network sometimes", "--network must be auto, online or offline")]
    [InlineData("--network", "--network must be auto, online or offline")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--screenshot", "--screenshot needs a file path")]
    [InlineData("--script=", "--script needs a file path")]
    [InlineData("--remote-config", "--remote-config needs a file path")]
    [InlineData("data", "unknown argument \"data\"")]
    [InlineData("--version=2", "--version takes no value")]
    [InlineData("--dev=yes", "--dev takes no value, not \"yes\"")]
    [InlineData("--data-dir --dev", "--data-dir needs a folder")]
    [InlineData("a.sdk b.sdk", "one puzzle at a time, not also \"b.sdk\"")]
    [InlineData("--puzzle 1 a.sdk", "give a puzzle file or --puzzle, not both")]
    [InlineData("--puzzle 1 data", "unknown argument \"data\"")]
    public void BadArgumentsGiveOneLineError(string line, string expected)
    {
        // The line is split at each space, so no argument in the cases can hold a space itself.
        AppOptions? o = AppArguments.Parse(line.Split(' '), NoEnvironment, out string? error);

        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        // The caller prints the error as a single line, so the message must not bring a line
        // break.
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The XDG rules count only an absolute path; a relative, empty or unset one leads to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/larkwell-sudoku")]
    [InlineData("relative/xdg", "/home/p", "/home/p/.local/share/larkwell-sudoku")]
    [InlineData("", "/home/p", "/home/p/.local/share/larkwell-sudoku")]
    [InlineData(null, "/home/p", "/home/p/.local/share/larkwell-sudoku")]
    public void DefaultDataFolderFollowsXdg(string? xdg, string home, string expected)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        Assert.Equal(expected, AppArguments.DefaultDataDir(Env));
    }

    [Fact]
    public void The_help_names_every_script_command()
    {
        // Walks the enum, so a new script command fails here until the help names it. The pattern
        // wants a space or comma before the name and a word end after it, so a part of a longer
        // word does not count.
        foreach (ScriptCommandKind kind in Enum.GetValues<ScriptCommandKind>())
            Assert.Matches(@"[ ,]" + kind.ToString().ToLowerInvariant() + @"\b", AppArguments.HelpText);
    }
}
