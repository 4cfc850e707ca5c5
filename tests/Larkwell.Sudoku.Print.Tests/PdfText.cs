/*
 * Turns PDF bytes into a list of words with their positions, for tests that check a printed page.
 * Words writes the bytes to a temporary file, runs the pdftotext program found by Tool, and parses
 * the XHTML it prints. Tests call Tool first and skip when it gives null, as Words throws in that
 * case.
 */
using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;

namespace Larkwell.Sudoku.Print.Tests;

/// <summary>Words of a PDF with their boxes (points, y down), read back by poppler's pdftotext.</summary>
internal static class PdfText
{
    /// <summary>
    /// Pages count from 1. Tests use the centre to decide which cell a word belongs to.
    /// </summary>
    public sealed record Word(int Page, string Text, double XMin, double YMin, double XMax, double YMax)
    {
        public double CentreX => (XMin + XMax) / 2;
        public double CentreY => (YMin + YMax) / 2;
    }

    /// <summary>The full path of pdftotext, or null when poppler-utils is not installed.</summary>
    public static string? Tool()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "pdftotext");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static List<Word> Words(byte[] pdf)
    {
        string tool = Tool() ?? throw new InvalidOperationException("pdftotext is missing");
        // The random name keeps calls that run at the same time from overwriting each other's
        // file.
        string file = Path.Combine(Path.GetTempPath(), "print-test-" + Guid.NewGuid().ToString("N") + ".pdf");
        File.WriteAllBytes(file, pdf);
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, UseShellExecute = false };
            // The first option asks for XHTML with a box around each word; the final "-" sends it
            // to standard output.
            foreach (string a in new[] { "-bbox-layout", file, "-" }) start.ArgumentList.Add(a);
            using Process process = Process.Start(start)!;
            // Read before waiting: a long result could fill the pipe, and the tool would then
            // never exit.
            string xml = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
            // The elements belong to the XHTML namespace, and a search by bare name would find
            // none.
            XNamespace ns = "http://www.w3.org/1999/xhtml";
            var words = new List<Word>();
            int page = 0;
            foreach (XElement p in XDocument.Parse(xml).Descendants(ns + "page"))
            {
                // The number comes from the order of the page elements, so a page without words
                // still counts.
                page++;
                foreach (XElement w in p.Descendants(ns + "word"))
                    words.Add(new Word(page, w.Value, D(w, "xMin"), D(w, "yMin"), D(w, "xMax"), D(w, "yMax")));
            }
            return words;
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The tool writes a point as decimal mark, so parsing must not follow the machine's own
    /// culture.
    /// </summary>
    private static double D(XElement e, string name) => double.Parse(e.Attribute(name)!.Value, CultureInfo.InvariantCulture);
}
