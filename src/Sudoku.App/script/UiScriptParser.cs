/*
 * Turns script text into a list of ScriptCommand values without running any of them. Parse splits
 * the text into lines and drops blanks and comments, ParseLine picks the rules by the first word,
 * and small helpers check numbers, canvas points and key chords. The first bad line throws a
 * ScriptException carrying its 1-based number and trimmed text, so a caller gets the full list or
 * nothing. Numbers are read with the invariant culture, so a script means the same under each
 * system locale.
 */
using System.Globalization;
using System.Numerics;

namespace Larkwell.Sudoku.App;

/// <summary>
/// Reads a UI script: one command per line (tap PATH, cell R C, key [MOD+]NAME, drag X1 Y1 X2 Y2 [SECONDS],
/// hold SECONDS PATH, wait SECONDS, shot NAME, quit); blank lines and lines starting with # are
/// skipped. The whole file is checked before anything runs, so a typo at the end does not surface
/// after a long session.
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

    /// <summary>
    /// Expects text already trimmed and not empty, so the verb has at least one character. Verbs
    /// match by exact case: "Tap" is an unknown command.
    /// </summary>
    private static ScriptCommand ParseLine(int line, string text, Func<string, bool> isKeyName)
    {
        int space = text.IndexOfAny([' ', '\t']);
        string verb = space < 0 ? text : text[..space];
        // Object paths are taken from rest, which keeps inner spaces, while commands with a fixed
        // number of arguments use words. "tap Board/New Game" therefore keeps its path whole.
        string rest = space < 0 ? "" : text[(space + 1)..].Trim();
        string[] words = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        // Builds the exception but leaves the throw to the caller, so the compiler knows the
        // branch ends there. KeyChord receives it as a delegate and so reports the same line and
        // text.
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
                return new ScriptCommand(line, text, ScriptCommandKind.Key, argument: KeyChord(words[0], isKeyName, Error));
            case "drag":
                // The word count is tested first, because the || chain stops there and the
                // indexing after it would otherwise run past the array.
                if (words.Length is not (4 or 5) || !TryCanvasPoint(words[0], words[1], out Vector2 from) || !TryCanvasPoint(words[2], words[3], out Vector2 to))
                    throw Error("drag needs two canvas points, x1 y1 x2 y2, inside the 1080 × 1920 canvas, and may end with its length in seconds");
                // Zero marks a drag whose length was left out; it can't be confused with a written
                // one, since an explicit 0 is refused below.
                float length = 0f;
                if (words.Length == 5 && (!TrySeconds(words[4], out length) || length <= 0))
                    throw Error("a drag's length is a number of seconds, more than 0");
                return new ScriptCommand(line, text, ScriptCommandKind.Drag, seconds: length, from: from, to: to);
            case "hold":
                if (words.Length < 2 || !TrySeconds(words[0], out float held) || held <= 0)
                    throw Error("hold needs a number of seconds (more than 0) and an object path");
                // Cut from rest rather than joined from words, so spacing inside the path
                // survives: "1.5 Board/New Game" loses its first 3 characters and is then trimmed.
                return new ScriptCommand(line, text, ScriptCommandKind.Hold, argument: rest[words[0].Length..].Trim(), seconds: held);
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
                // An ending in any letter case counts, so "a.PNG" stays as it is, while "a.jpg"
                // becomes "a.jpg.png".
                if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) name += ".png";
                return new ScriptCommand(line, text, ScriptCommandKind.Shot, argument: name);
            case "quit":
                if (rest.Length != 0) throw Error("quit takes no arguments");
                return new ScriptCommand(line, text, ScriptCommandKind.Quit);
            default:
                throw Error($"unknown command \"{verb}\"");
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1" and "+1" fail and a parsed index can't be
    /// negative. A number too large for an int fails too. No upper bound is checked here.
    /// </summary>
    private static bool TryIndex(string s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The finite test matters because float parsing accepts "NaN" and "Infinity". Negative values
    /// pass, so callers test the sign themselves.
    /// </summary>
    private static bool TrySeconds(string s, out float seconds) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds);

    /// <summary>
    /// All four edges are inside: "0 0" and "1080 1920" are both accepted. TrySeconds must refuse
    /// NaN first, since NaN would slip through each of the comparisons below.
    /// </summary>
    private static bool TryCanvasPoint(string x, string y, out Vector2 point)
    {
        point = default;
        if (!TrySeconds(x, out float px) || !TrySeconds(y, out float py)) return false;
        if (px < 0 || py < 0 || px > 1080 || py > 1920) return false;
        point = new Vector2(px, py);
        return true;
    }

    /// <summary>Short names of the modifier keys a chord may start with.</summary>
    private static readonly Dictionary<string, string> Modifiers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Ctrl"] = "LeftControl", ["Control"] = "LeftControl", ["Shift"] = "LeftShift",
        ["LeftControl"] = "LeftControl", ["RightControl"] = "RightControl", ["LeftShift"] = "LeftShift", ["RightShift"] = "RightShift",
    };

    /// <summary>"Ctrl+Z" → "LeftControl+Z": every part a known key, every part but the last a modifier.</summary>
    private static string KeyChord(string word, Func<string, bool> isKeyName, Func<string, ScriptException> error)
    {
        // "ctrl+shift+Z" becomes "LeftControl+LeftShift+Z". An empty part is not a modifier, so
        // "Ctrl++" is refused at its second part. The last part is not mapped: a lone "Ctrl" goes
        // to isKeyName as written.
        string[] parts = word.Split('+');
        for (int i = 0; i < parts.Length; i++)
        {
            bool last = i == parts.Length - 1;
            if (!last)
            {
                if (!Modifiers.TryGetValue(parts[i], out string? modifier)) throw error($"\"{parts[i]}\" in \"{word}\" is not a modifier (Ctrl or Shift)");
                parts[i] = modifier;
            }
            else if (!isKeyName(parts[i]))
            {
                throw error($"unknown key \"{parts[i]}\"");
            }
        }
        return string.Join('+', parts);
    }
}
