namespace Larkwell.Sudoku.App;

/// <summary>A UI script line that cannot be parsed or carried out; names the line so the author can find it.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int line, string text, string problem)
        : base($"script line {line} \"{text}\": {problem}")
    {
        Line = line;
        Text = text;
        Problem = problem;
    }

    public int Line { get; }
    public string Text { get; }
    public string Problem { get; }
}
