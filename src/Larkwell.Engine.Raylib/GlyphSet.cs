namespace Larkwell.Engine.Raylib;

/// <summary>
/// The code points rasterised into every font atlas: printable ASCII, Latin-1 and the few
/// typographic symbols the interface uses that the bundled family covers.
/// </summary>
public static class GlyphSet
{
    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A,
        0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25CF,
    ];

    /// <summary>Sorted, so lookups can binary-search it.</summary>
    public static readonly int[] Codepoints = Build();

    public const int Fallback = '?';

    private static int[] Build()
    {
        var list = new List<int>(95 + 96 + Symbols.Length);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(Symbols);
        list.Sort();
        return list.ToArray();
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
