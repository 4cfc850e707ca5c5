using System.Globalization;

namespace Larkwell.Sudoku.App;

/// <summary>
/// Reads a UI script: one command per line (tap PATH, cell R C, key NAME, wait SECONDS,
/// shot NAME, quit); blank lines and lines starting with # are skipped. The whole file is
/// checked before anything runs, so a typo at the end does not surface after a long session.
/// </summary>
public static class UiScriptParser
{
    /// <param name="isKeyName">Tells whether a word names a key the game knows.</param>
    public static List<ScriptCommand> Parse(string contents, Func<string, bool> isKeyName)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = contents.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string text = lines[i].Trim();
            if (text.Length == 0 || text[0] == '#') continue;
            int control = text.AsSpan().IndexOfAnyInRange('\0', '\u001f');
            if (control >= 0 && text[control] != '\t')
                throw new ScriptException(i + 1, text, $"the line holds the control character U+{(int)text[control]:X4}");
            commands.Add(ParseLine(i + 1, text, isKeyName));
        }
        return commands;
    }

    private static ScriptCommand ParseLine(int line, string text, Func<string, bool> isKeyName)
    {
        int space = text.IndexOfAny([' ', '\t']);
        string verb = space < 0 ? text : text[..space];
        string rest = space < 0 ? "" : text[(space + 1)..].Trim();
        string[] words = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        ScriptException Error(string problem) => new(line, text, problem);

        switch (verb)
        {
            case "tap":
                if (rest.Length == 0) throw Error("tap needs an object path");
                return new ScriptCommand(line, text, ScriptCommandKind.Tap, argument: rest);
            case "cell":
                if (words.Length != 2 || !TryIndex(words[0], out int row) || !TryIndex(words[1], out int col))
                    throw Error("cell needs a row and a column, whole numbers from 0");
                return new ScriptCommand(line, text, ScriptCommandKind.Cell, row: row, col: col);
            case "key":
                if (words.Length != 1) throw Error("key needs one key name");
                if (!isKeyName(words[0])) throw Error($"unknown key \"{words[0]}\"");
                return new ScriptCommand(line, text, ScriptCommandKind.Key, argument: words[0]);
            case "wait":
                if (words.Length != 1 || !float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                    || !float.IsFinite(seconds) || seconds < 0)
                    throw Error("wait needs a number of seconds (0 or more)");
                return new ScriptCommand(line, text, ScriptCommandKind.Wait, seconds: seconds);
            case "shot":
                if (words.Length != 1) throw Error("shot needs one file name");
                string name = words[0];
                // A plain file name only: the folder is chosen by the program, not the script.
                if (name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                    throw Error($"shot name \"{name}\" must be a plain file name");
                if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) name += ".png";
                return new ScriptCommand(line, text, ScriptCommandKind.Shot, argument: name);
            case "quit":
                if (rest.Length != 0) throw Error("quit takes no arguments");
                return new ScriptCommand(line, text, ScriptCommandKind.Quit);
            default:
                throw Error($"unknown command \"{verb}\"");
        }
    }

    private static bool TryIndex(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
