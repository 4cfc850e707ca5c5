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
        SortedSet<string> help = ManPage.Options(AuthoringInfo.HelpText);
        Assert.Contains("--version", help);
        SortedSet<string> described = Page.DescribedOptions();
        described.Remove("-h"); // help's short forms, described beside --help
        Assert.Equal(string.Join(" ", help), string.Join(" ", described));
        foreach (string command in (string[])["generate", "rate", "grade", "verify"])
        {
            Assert.Contains(command + " ", AuthoringInfo.Usage, StringComparison.Ordinal);
            Assert.Contains(".TP\n.B " + command + "\n", Page.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_title_line_carries_the_solution_version()
    {
        Assert.Equal(AuthoringInfo.Version, Page.TitleVersion());
    }
}
