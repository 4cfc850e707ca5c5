/*
 * Collects messages under a lock, so that writes from several threads cannot corrupt the list.
 */
namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>The generator's messages of one test, in arrival order.</summary>
internal sealed class LogCapture
{
    private readonly List<(GeneratorLogLevel Level, string Text)> entries = [];

    public void Write(GeneratorLogLevel level, string text)
    {
        lock (entries) entries.Add((level, text));
    }

    public List<string> Messages(GeneratorLogLevel level)
    {
        // ToList runs the lazy query while the lock is still held.
        lock (entries) return entries.Where(e => e.Level == level).Select(e => e.Text).ToList();
    }
}
