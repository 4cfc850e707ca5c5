namespace Larkwell.Sudoku.App;

/// <summary>A UI script line that cannot be parsed or carried out; names the line so the author can find it.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string text, string problem)
        : base($"script line {line} \"{Printable(text)}\": {problem}")
    {
        Line = line;
        Text = text;
        Problem = problem;
    }

    // The message goes to a terminal: control characters are shown as "?".
    private static string Printable(string text)
    {
        char[] chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i]) && chars[i] != '\t') chars[i] = '?';
        return new string(chars);
    }

    public int Line { get; }
    public string Text { get; }
    public string Problem { get; }
}
