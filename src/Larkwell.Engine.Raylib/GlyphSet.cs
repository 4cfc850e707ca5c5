namespace Larkwell.Engine.Raylib;

/// <summary>
/// What a new atlas holds before any text asks for more: at interface sizes printable ASCII and
/// the few typographic symbols the interface uses; at title sizes only the space and the
/// replacement glyph. Everything else (accented letters of a name, say) joins a face when a text
/// that has it is drawn.
/// </summary>
public static class GlyphSet
{
    private static readonly int[] Symbols =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A,
        0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25CF,
    ];

    /// <summary>Printable ASCII and the symbols, sorted.</summary>
    public static readonly int[] BasicCodepoints = Build();

    /// <summary>The least a face holds.</summary>
    public static readonly int[] Minimal = [' ', FontFace.Replacement];

    private static int[] Build()
    {
        var list = new List<int>(95 + Symbols.Length);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        list.AddRange(Symbols);
        list.Sort();
        return list.ToArray();
    }
}
