using System.Globalization;
using System.Text;

namespace Larkwell.Sudoku.Server.Rules;

/// <summary>
/// The display-name rule the game applies too: trimmed, inner runs of spaces collapsed to one,
/// at most 24 characters (Unicode scalar values), each a letter, mark or digit of any script, a
/// space, or one of <c>- _ . '</c>. The server refuses a name that breaks it; it never cuts one.
/// </summary>
public static class NameRule
{
    public const int MaxLength = 24;

    /// <summary>The normalised name, "" for no name, or null with the reason when the name is refused.</summary>
    public static string? Normalise(string? raw, out string? error)
    {
        error = null;
        if (raw == null) return "";
        var sb = new StringBuilder(raw.Length);
        bool pendingSpace = false;
        int count = 0;
        foreach (Rune r in raw.Trim().EnumerateRunes())
        {
            if (r.Value == ' ')
            {
                pendingSpace = true;
                continue;
            }
            if (!Allowed(r))
            {
                error = Rune.IsControl(r) || Rune.IsWhiteSpace(r)
                    ? "a name may hold only plain spaces between its words"
                    : $"a name may not hold \"{r}\"; letters, digits, spaces and - _ . ' are allowed";
                return null;
            }
            if (pendingSpace)
            {
                sb.Append(' ');
                count++;
                pendingSpace = false;
            }
            sb.Append(r.ToString());
            count++;
        }
        if (count > MaxLength)
        {
            error = $"a name has at most {MaxLength} characters";
            return null;
        }
        return sb.ToString();
    }

    private static bool Allowed(Rune r)
    {
        if (r.Value is '-' or '_' or '.' or '\'') return true;
        UnicodeCategory c = Rune.GetUnicodeCategory(r);
        return c is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber;
    }
}
