using Larkwell.Engine;

namespace Sudoku.Tests.Support;

/// <summary>A links service that remembers what it was asked to open or share.</summary>
public sealed class FakeLinks : ILinks
{
    public List<string> opened { get; } = [];
    public List<string> shared { get; } = [];

    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }

    public bool Share(string subject, string text)
    {
        shared.Add(text);
        return true;
    }
}
