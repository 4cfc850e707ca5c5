/*
 * Checks how --server on the command line becomes the ServerUrl option: http and https addresses
 * are taken, while other values end the parse with null and an error.
 */
using Larkwell.Sudoku.App;

namespace Sudoku.App.Tests;

public class ServerArgumentTests
{
    /// <summary>
    /// Answers null for every variable, so the machine's environment cannot change the outcome.
    /// </summary>
    private static string? NoEnvironment(string _) => null;

    [Theory]
    [InlineData("http://127.0.0.1:5180", "http://127.0.0.1:5180/")]
    [InlineData("https://games.example/sudoku/", "https://games.example/sudoku/")]
    public void The_server_address_is_taken_in_either_form(string url, string expected)
    {
        // AbsoluteUri is the normalised form, which adds the root slash to an address given
        // without a path.
        Assert.Equal(expected, AppArguments.Parse(["--server", url], NoEnvironment, out _)?.ServerUrl?.AbsoluteUri);
        Assert.Equal(expected, AppArguments.Parse(["--server=" + url], NoEnvironment, out _)?.ServerUrl?.AbsoluteUri);
    }

    [Theory]
    [InlineData("ftp://host/")]
    [InlineData("127.0.0.1:5180")]
    [InlineData("file:///etc/passwd")]
    public void Anything_but_an_http_address_is_a_usage_error(string url)
    {
        Assert.Null(AppArguments.Parse(["--server", url], NoEnvironment, out string? error));
        Assert.StartsWith("--server needs an http or https address", error, StringComparison.Ordinal);
        // The option with no value after it is refused as well.
        Assert.Null(AppArguments.Parse(["--server"], NoEnvironment, out _));
    }

    [Fact]
    public void Without_the_argument_the_local_stand_ins_stay()
    {
        Assert.Null(AppArguments.Parse([], NoEnvironment, out _)?.ServerUrl);
    }
}
