/*
 * Checks how UiScriptParser.Parse turns script text into ScriptCommand values, and how it refuses
 * a bad line with a ScriptException. Good scripts are compared whole, with line number, text, kind
 * and arguments. Bad lines are placed after valid ones, so that the reported number must come from
 * real counting. The exception is checked through its parts: Line, Text, Problem and the Message
 * built from them.
 */
using Larkwell.Sudoku.App;

namespace Sudoku.App.Tests;

public class UiScriptParserTests
{
    /// <summary>
    /// Key names are judged by the function passed in, here the driver's own check, so the parser
    /// accepts the names the driver knows.
    /// </summary>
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
            "drag 700 900 300.5 900 0.4\n" +
            "quit\n");

        // The lists are compared element by element, so this relies on ScriptCommand being equal
        // by value. The bare name "home" gains ".png", while "final.png" stays as it is.
        Assert.Equal(
            [
                new ScriptCommand(2, "wait 1.5", ScriptCommandKind.Wait, seconds: 1.5f),
                new ScriptCommand(4, "tap Canvas/Home Screen/Play Button", ScriptCommandKind.Tap, argument: "Canvas/Home Screen/Play Button"),
                new ScriptCommand(5, "cell 0 8", ScriptCommandKind.Cell, row: 0, col: 8),
                new ScriptCommand(6, "key escape", ScriptCommandKind.Key, argument: "escape"),
                new ScriptCommand(7, "shot home", ScriptCommandKind.Shot, argument: "home.png"),
                new ScriptCommand(8, "shot final.png", ScriptCommandKind.Shot, argument: "final.png"),
                new ScriptCommand(9, "drag 700 900 300.5 900 0.4", ScriptCommandKind.Drag, seconds: 0.4f, from: new(700, 900), to: new(300.5f, 900)),
                new ScriptCommand(10, "quit", ScriptCommandKind.Quit),
            ],
            commands);
    }

    [Fact]
    public void KeysTakeModifiersFirstAndDragAndHoldReadTheirArguments()
    {
        List<ScriptCommand> commands = Parse(
            "key Ctrl+Z\n" +
            "key shift+control+Alpha5\n" +
            "key RightControl+z\n" +
            "drag 540 900 540.5 300\n" +
            "hold 0.8 Canvas/Home Screen/Play Button\n");

        // Modifier names are read without regard to case, and the short forms become the left-hand
        // keys: Ctrl gives LeftControl and shift gives LeftShift. RightControl is kept, and the
        // last key keeps its spelling, "Z" or "z". The drag gives no length, so its seconds stay
        // at the default.
        Assert.Equal(
            [
                new ScriptCommand(1, "key Ctrl+Z", ScriptCommandKind.Key, argument: "LeftControl+Z"),
                new ScriptCommand(2, "key shift+control+Alpha5", ScriptCommandKind.Key, argument: "LeftShift+LeftControl+Alpha5"),
                new ScriptCommand(3, "key RightControl+z", ScriptCommandKind.Key, argument: "RightControl+z"),
                new ScriptCommand(4, "drag 540 900 540.5 300", ScriptCommandKind.Drag, from: new(540, 900), to: new(540.5f, 300)),
                new ScriptCommand(5, "hold 0.8 Canvas/Home Screen/Play Button", ScriptCommandKind.Hold, argument: "Canvas/Home Screen/Play Button", seconds: 0.8f),
            ],
            commands);
    }

    /// <summary>
    /// In a chord the last part is the key and all parts before it must be modifiers: "Z+Ctrl"
    /// fails at Z, and "Ctrl+" leaves an empty key name. Drag points must lie on the canvas, so x
    /// 1081 and x -1 are refused. A hold needs more than 0 seconds, and the seconds come before the
    /// path.
    /// </summary>
    [Theory]
    [InlineData("key Z+Ctrl", "\"Z\" in \"Z+Ctrl\" is not a modifier")]
    [InlineData("key Ctrl+", "unknown key \"\"")]
    [InlineData("key Ctrl+Nope", "unknown key \"Nope\"")]
    [InlineData("key Alt+F4", "\"Alt\" in \"Alt+F4\" is not a modifier")]
    [InlineData("drag 1 2 3", "drag needs two canvas points")]
    [InlineData("drag 1 2 3 x", "drag needs two canvas points")]
    [InlineData("drag 0 0 1081 10", "drag needs two canvas points")]
    [InlineData("drag -1 0 10 10", "drag needs two canvas points")]
    [InlineData("hold 1", "hold needs a number of seconds (more than 0) and an object path")]
    [InlineData("hold 0 Canvas/Play", "hold needs a number of seconds")]
    [InlineData("hold Canvas/Play 1", "hold needs a number of seconds")]
    public void ChordDragAndHoldMistakesNameTheLine(string bad, string problem)
    {
        var e = Assert.Throws<ScriptException>(() => Parse("wait 1\n" + bad + "\n"));

        Assert.Equal(2, e.Line);
        Assert.Contains(problem, e.Problem);
    }

    [Fact]
    public void A_control_character_in_a_line_is_refused_and_shown_printable()
    {
        // The NUL is replaced by "?" in the quoted line, so the message stays printable, and its
        // code U+0000 is named separately.
        var e = Assert.Throws<ScriptException>(() => Parse("wait 1\ntap Canvas/Home\0Screen\nquit\n"));
        Assert.Equal(2, e.Line);
        Assert.Equal("script line 2 \"tap Canvas/Home?Screen\": the line holds the control character U+0000", e.Message);
    }

    /// <summary>
    /// Command words are case-sensitive, so "Tap" is unknown, although key names are not. Numbers
    /// need a decimal point, so "1,5" fails, and NaN is refused even though it is a float value. A
    /// digit key goes by its name, such as Alpha5, not "5". Shot names may not lead to another
    /// folder.
    /// </summary>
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
    [InlineData("drag 1 2 3 4 x", "a drag's length is a number of seconds")]
    [InlineData("drag 1 2 3 4 -1", "a drag's length is a number of seconds")]
    [InlineData("drag 0 0 1200 10 1", "drag needs two canvas points")]
    [InlineData("drag 0 -5 10 10 1", "drag needs two canvas points")]
    public void AnErrorNamesTheLineAndItsText(string bad, string problem)
    {
        var e = Assert.Throws<ScriptException>(() => Parse("wait 1\n# note\n" + bad + "\nquit\n"));

        Assert.Equal(3, e.Line);
        // Text holds the line as written, and the message repeats it in quotes after the line
        // number.
        Assert.Equal(bad, e.Text);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"script line 3 \"{bad}\": ", e.Message);
    }
}
