/*
 * Holds the packaged manual page to the program's own constants, its tagged options against the
 * help text and its title line against the version.
 */
using Larkwell.Sudoku.App;
using Larkwell.Tests.Shared;

namespace Sudoku.App.Tests;

/// <summary>The installed manual page says what --help says: the same options, the same version.</summary>
public class ManPageTests
{
    private static readonly ManPage Page = ManPage.Read(AppIdentity.ProgramName + ".6");

    [Fact]
    public void Every_option_of_help_is_described_and_the_page_describes_no_other()
    {
        SortedSet<string> help = ManPage.Options(AppArguments.HelpText);
        // One option known to exist shows that the pattern found something; two empty sets would
        // also compare equal below.
        Assert.Contains("--version", help);
        SortedSet<string> described = Page.DescribedOptions();
        // Joined into strings, a mismatch prints both whole lists.
        Assert.Equal(string.Join(" ", help), string.Join(" ", described));
        foreach (string option in ManPage.Options(AppArguments.UsageLine)) Assert.True(Page.Mentions(option), option);
    }

    [Fact]
    public void The_title_line_carries_the_solution_version()
    {
        Assert.Equal(AppIdentity.Version, Page.TitleVersion());
        Assert.Contains($".TH LARKWELL-SUDOKU 6 ", Page.Source, StringComparison.Ordinal);
    }
}
