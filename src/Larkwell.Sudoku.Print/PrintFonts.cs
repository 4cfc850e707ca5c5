using System.Reflection;
using PdfSharp.Fonts;

namespace Larkwell.Sudoku.Print;

/// <summary>
/// Serves the embedded Lato faces to PDFsharp, which finds no fonts of its own on Linux. PDFsharp
/// takes one resolver per process and refuses a change once a font was used, so it is set once.
/// </summary>
internal sealed class PrintFonts : IFontResolver
{
    public const string Family = "Lato";
    private const string Regular = "Lato-Regular";
    private const string Bold = "Lato-Bold";

    private static readonly Lock Gate = new();
    private static bool installed;

    public static void EnsureInstalled()
    {
        lock (Gate)
        {
            if (installed) return;
            // Another part of the process may have set a resolver of its own; it is kept.
            GlobalFontSettings.FontResolver ??= new PrintFonts();
            installed = true;
        }
    }

    public FontResolverInfo? ResolveTypeface(string familyName, bool bold, bool italic) =>
        string.Equals(familyName, Family, StringComparison.OrdinalIgnoreCase)
            ? new FontResolverInfo(bold ? Bold : Regular, false, italic)
            : new FontResolverInfo(Regular, bold, italic);

    public byte[]? GetFont(string faceName)
    {
        string resource = faceName == Bold ? Bold + ".ttf" : Regular + ".ttf";
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource);
        if (stream == null) return null;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
