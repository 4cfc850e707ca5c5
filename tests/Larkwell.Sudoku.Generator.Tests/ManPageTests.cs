/*
 * Compares the manual page, read once for all tests, with the texts the command line itself
 * provides. Options are gathered from the general help joined with the help of each subcommand,
 * then matched against those the page describes.
 */
using Larkwell.Sudoku.Authoring;
using Larkwell.Tests.Shared;

namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>The authoring tool's manual page says what its --help says: the same commands and options, the same version.</summary>
public class ManPageTests
{
    private static readonly ManPage Page = ManPage.Read("larkwell-sudoku-authoring.1");

    [Fact]
    public void Every_command_and_option_of_help_is_described_and_the_page_describes_no_other()
    {
        var commands = AuthoringCommandLine.Root.Subcommands;
        string help = AuthoringInfo.HelpText + string.Concat(commands.Select(AuthoringCommandLine.HelpText));
        SortedSet<string> options = ManPage.Options(help);
        // Guards the comparison below, which two empty lists would also pass.
        Assert.Contains("--version", options);
        // Joined into one string, so a missing, extra or misplaced option fails and the message
        // shows both lists.
        Assert.Equal(string.Join(" ", options), string.Join(" ", Page.DescribedOptions()));
        Assert.Equal(["generate", "rate", "grade", "verify", "print", "convert"], commands.Select(c => c.Name));
        foreach (var command in commands)
        {
            Assert.Contains(command.Name + " ", AuthoringInfo.Usage, StringComparison.Ordinal);
            Assert.Contains(".TP\n.B " + command.Name + "\n", Page.Text, StringComparison.Ordinal);
            Assert.Contains(command.Name, AuthoringInfo.HelpText, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_title_line_carries_the_solution_version()
    {
        Assert.Equal(AuthoringInfo.Version, Page.TitleVersion());
    }
}
