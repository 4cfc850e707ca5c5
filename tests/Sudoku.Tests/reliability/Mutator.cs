/*
 * Damages a valid text by one to three random edits per call. All choices come from one seeded
 * generator, so the result of a call depends on the seed and on the calls before it.
 */
using System.Text;

namespace Sudoku.Tests.Reliability;

/// <summary>Seeded damage to a valid text: cut, inserted, replaced or repeated characters, values of the wrong kind, truncation.</summary>
internal sealed class Mutator(int seed)
{
    private static readonly string[] Values = ["1e30", "-5", "1e38", "2147483648", "\"x\"", "null", "[]", "{}", "true", "0.5", "-0", "\"\"", "\"\\u0000\""];
    private const string Noise = "{}[]\",:0123456789-.eE \n\t\\tfnul\0é";

    private readonly Random random = new(seed);

    public string Mutate(string text)
    {
        var sb = new StringBuilder(text);
        int edits = 1 + random.Next(3);
        // A deletion or a cut can empty the text, and Next(0) would give an index that does not
        // exist, so the loop stops there.
        for (int e = 0; e < edits && sb.Length > 0; e++)
        {
            int at = random.Next(sb.Length);
            switch (random.Next(7))
            {
                case 0: sb.Remove(at, Math.Min(sb.Length - at, 1 + random.Next(8))); break;
                case 1: sb.Insert(at, Noise[random.Next(Noise.Length)]); break;
                case 2: sb[at] = Noise[random.Next(Noise.Length)]; break;
                case 3:
                    int len = Math.Min(sb.Length - at, 1 + random.Next(40));
                    // Repeats up to 40 characters by inserting the copy in front of the originals.
                    sb.Insert(at, sb.ToString(at, len));
                    break;
                case 4: ReplaceNumber(sb, at); break;
                // Cuts the rest away; position 0 leaves an empty text.
                case 5: sb.Length = at; break;
                default: ReplaceNumber(sb, at); break;
            }
        }
        return sb.ToString();
    }

    // The run of digits nearest after the position becomes a value of another kind or range.
    private void ReplaceNumber(StringBuilder sb, int at)
    {
        // From the colon in "a":-12.5 the whole -12.5 is replaced, sign included. From the 2 in
        // 125 only 25 is, so the 1 joins the new value.
        int start = at;
        while (start < sb.Length && !char.IsDigit(sb[start])) start++;
        if (start >= sb.Length) return;
        if (start > 0 && sb[start - 1] == '-') start--;
        int end = start + 1;
        while (end < sb.Length && (char.IsDigit(sb[end]) || sb[end] == '.')) end++;
        sb.Remove(start, end - start);
        sb.Insert(start, Values[random.Next(Values.Length)]);
    }
}
