using System.Text;
using Larkwell.Engine;

namespace Larkwell.Platform.Online;

/// <summary>
/// The display-name rule the game server applies: trimmed, inner runs of spaces collapsed to
/// one, at most 24 characters (Unicode scalar values), each a letter, mark or digit of any
/// script, a space, or one of <c>- _ . '</c> (the characters of <see cref="DisplayName"/>). A name
/// that breaks it is refused, never cut.
/// </summary>
public static class PlayerNameRule
{
    public const int MaxLength = DisplayName.MaxLength;

    /// <summary>The normalised name ("" for none), or null with the reason when it is refused.</summary>
    public static string? Normalise(string? raw, out string? error)
    {
        error = null;
        if (raw == null) return "";
        var sb = new StringBuilder(raw.Length);
        bool space = false;
        int count = 0;
        foreach (Rune r in raw.Trim().EnumerateRunes())
        {
            if (r.Value == ' ')
            {
                space = true;
                continue;
            }
            if (!DisplayName.IsAllowed(r))
            {
                error = $"\"{r}\" cannot be part of a name: letters, digits, spaces and - _ . ' can";
                return null;
            }
            if (space)
            {
                sb.Append(' ');
                count++;
                space = false;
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
}
