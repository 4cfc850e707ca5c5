using Larkwell.Sudoku.App;

namespace Sudoku.App.Tests;

public class UiScriptParserTests
{
    private static List<ScriptCommand> Parse(string text) => UiScriptParser.Parse(text, ScriptDriver.IsKeyName);

    [Fact]
    public void CommandsKeepTheirLineNumbersPastCommentsAndBlankLines()
    {
        List<ScriptCommand> commands = Parse(
            "# start\r\n" +
            "wait 1.5\n" +
            "\n" +
            "   tap Canvas/Home Screen/Play Button  \n" +
            "cell 0 8\n" +
            "key escape\n" +
            "shot home\n" +
            "shot final.png\n" +
            "quit\n");

        Assert.Equal(
            [
                new ScriptCommand(2, "wait 1.5", ScriptCommandKind.Wait, seconds: 1.5f),
                new ScriptCommand(4, "tap Canvas/Home Screen/Play Button", ScriptCommandKind.Tap, argument: "Canvas/Home Screen/Play Button"),
                new ScriptCommand(5, "cell 0 8", ScriptCommandKind.Cell, row: 0, col: 8),
                new ScriptCommand(6, "key escape", ScriptCommandKind.Key, argument: "escape"),
                new ScriptCommand(7, "shot home", ScriptCommandKind.Shot, argument: "home.png"),
                new ScriptCommand(8, "shot final.png", ScriptCommandKind.Shot, argument: "final.png"),
                new ScriptCommand(9, "quit", ScriptCommandKind.Quit),
            ],
            commands);
    }

    [Theory]
    [InlineData("jump 3", "unknown command \"jump\"")]
    [InlineData("Tap Canvas", "unknown command \"Tap\"")]
    [InlineData("tap", "tap needs an object path")]
    [InlineData("cell 1", "cell needs a row and a column")]
    [InlineData("cell a b", "cell needs a row and a column")]
    [InlineData("cell -1 2", "cell needs a row and a column")]
    [InlineData("cell 1 2 3", "cell needs a row and a column")]
    [InlineData("key Nope", "unknown key \"Nope\"")]
    [InlineData("key 5", "unknown key \"5\"")]
    [InlineData("key None", "unknown key \"None\"")]
    [InlineData("key A B", "key needs one key name")]
    [InlineData("wait", "wait needs a number of seconds")]
    [InlineData("wait -1", "wait needs a number of seconds")]
    [InlineData("wait NaN", "wait needs a number of seconds")]
    [InlineData("wait 1,5", "wait needs a number of seconds")]
    [InlineData("shot ../up", "must be a plain file name")]
    [InlineData("shot ..", "must be a plain file name")]
    [InlineData("shot", "shot needs one file name")]
    [InlineData("quit now", "quit takes no arguments")]
    public void AnErrorNamesTheLineAndItsText(string bad, string problem)
    {
        var e = Assert.Throws<ScriptException>(() => Parse("wait 1\n# note\n" + bad + "\nquit\n"));

        Assert.Equal(3, e.Line);
        Assert.Equal(bad, e.Text);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"script line 3 \"{bad}\": ", e.Message);
    }
}
