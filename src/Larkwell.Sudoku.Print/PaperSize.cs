namespace Larkwell.Sudoku.Print;

public enum PaperSize
{
    A4,
    Letter,
}

public static class PaperSizes
{
    /// <summary>Width and height in PDF points (1/72 inch), portrait.</summary>
    public static (double width, double height) Points(PaperSize paper) => paper switch
    {
        PaperSize.Letter => (612, 792),
        _ => (595.28, 841.89),
    };

    /// <summary>"a4" or "letter" (any case); null for anything else.</summary>
    public static PaperSize? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "a4" => PaperSize.A4,
        "letter" => PaperSize.Letter,
        _ => null,
    };
}
