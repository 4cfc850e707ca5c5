namespace Larkwell.Engine.Raylib;

/// <summary>
/// The code points rasterised into the font atlases: printable ASCII and the few typographic
/// symbols the interface uses that the bundled family covers, and, only for text that needs them
/// (a player's name, say), the Latin-1 letters too. Most text never does, and the smaller set
/// halves every atlas.
/// </summary>
public static class GlyphSet
{
    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A,
        0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25CF,
    ];

    /// <summary>Sorted, so lookups can binary-search it.</summary>
    public static readonly int[] Codepoints = Build(latin1: true);

    /// <summary>ASCII and the symbols: what a face built for text without Latin-1 letters holds.</summary>
    public static readonly int[] BasicCodepoints = Build(latin1: false);

    public const int Fallback = '?';

    private static int[] Build(bool latin1)
    {
        var list = new List<int>(95 + 96 + Symbols.Length);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        if (latin1)
            for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(Symbols);
        list.Sort();
        return list.ToArray();
    }

    /// <summary>Whether drawing this text needs a face with the Latin-1 letters.</summary>
    public static bool NeedsLatin1(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            if (c >= '\u00A0' && c <= '\u00FF') return true;
        return false;
    }

    public static bool Contains(int codepoint) => Array.BinarySearch(Codepoints, codepoint) >= 0;

    /// <summary>The code point actually drawn for a character: itself when the atlas has it, else the fallback.</summary>
    public static int Map(char c)
    {
        // Non-breaking and other spaces draw as a plain space so measuring and drawing agree.
        if (c == '\t' || c == '\u2009' || c == '\u202F') return ' ';
        return Contains(c) ? c : Fallback;
    }
}
