/*
 * Runs the authoring tool's whole command line in process and compares its exit code, its printed
 * text or its usage error. All tests go through Run, which catches standard output in a string.
 * Help and version requests return 0 with text, while a bad line surfaces as a UsageException
 * whose message must match exactly.
 */
using Larkwell.Sudoku.Authoring;

namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>The authoring tool's command line as a whole: help on every command, the version, and what is refused; it swaps the console, so it runs alone.</summary>
[Collection(LogCollection.Name)]
public sealed class AuthoringCommandLineTests
{
    /// <summary>
    /// Console.Out belongs to the whole process, so the old writer is put back in a finally block;
    /// the usage tests leave through an exception and depend on that.
    /// </summary>
    private static (int Exit, string Out) Run(params string[] args)
    {
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try
        {
            // The tuple is evaluated from left to right, so the command has finished writing
            // before the text is taken.
            return (AuthoringCommandLine.Run(args), output.ToString());
        }
        finally
        {
            Console.SetOut(old);
        }
    }

    [Theory]
    [InlineData("generate", "--group")]
    [InlineData("rate", "--summary")]
    [InlineData("grade", "<FILE>")]
    [InlineData("verify", "<DIR>")]
    [InlineData("print", "--no-solutions")]
    [InlineData("convert", "--to")]
    public void Every_command_answers_help_with_its_own_options_whatever_else_is_given(string command, string own)
    {
        var (exit, help) = Run(command, "--help");
        Assert.Equal(0, exit);
        Assert.Contains($" {command} [", help, StringComparison.Ordinal); // the usage line, after the program's name
        Assert.Contains(own, help, StringComparison.Ordinal);
        // A line that is otherwise wrong (a missing value, a missing input) still gets the help.
        Assert.Equal((0, help), Run(command, "--jobs", "-h"));
        // The help command must give the same text as the option, so both are compared with the
        // first result.
        Assert.Equal((0, help), Run("help", command));
    }

    [Fact]
    public void The_tool_shows_its_version_and_its_commands()
    {
        // The whole output is compared: one line, ended by a plain line feed.
        Assert.Equal((0, $"Sudoku.Authoring {AuthoringInfo.Version}\n"), Run("--version"));
        var (exit, help) = Run("--help");
        Assert.Equal(0, exit);
        Assert.Equal(help, Run("help").Out);
        Assert.Contains(AuthoringInfo.Version, help, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the expected message, then the arguments; the first has none and so passes an
    /// empty array. Rows such as the one with "extra" are complete apart from one mistake, so that
    /// no other complaint can come first. --version is known only without a command: after generate
    /// it is an unknown argument.
    /// </summary>
    [Theory]
    [InlineData("no command")]
    [InlineData("unknown command \"bogus\"", "bogus")]
    [InlineData("unknown argument \"extra\"", "generate", "--group", "easy", "--count", "1", "--out", "x", "extra")]
    [InlineData("unknown argument \"--version\"", "generate", "--version")]
    [InlineData("unknown group \"tricky\"", "generate", "--group", "tricky", "--count", "1", "--out", "x")]
    [InlineData("--count is required", "generate", "--group", "easy", "--out", "x")]
    [InlineData("--seed wants an integer, not \"soon\"", "generate", "--group", "easy", "--count", "1", "--out", "x", "--seed", "soon")]
    [InlineData("--format wants file or line, not \"csv\"", "rate", "--format", "csv", "a")]
    [InlineData("unknown option \"--all\"", "rate", "--all", "a")]
    [InlineData("grade needs at least one FILE", "grade")]
    [InlineData("unknown option \"--deep\"", "verify", "--deep", "a")]
    public void A_bad_line_is_one_usage_error(string message, params string[] args)
    {
        // Run lets the exception through instead of turning it into an exit code, so the message
        // can be compared directly.
        var e = Assert.Throws<UsageException>(() => Run(args));
        Assert.Equal(message, e.Message);
    }
}
