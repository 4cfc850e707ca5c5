using System.Globalization;
using System.Text;

namespace Larkwell.Engine;

/// <summary>
/// The one rule for a player's name, wherever it comes from (the sign-in field, the games
/// service's file, the preferences, the system account): trimmed, inner runs of spaces collapsed
/// to one, at most <see cref="MaxLength"/> characters (Unicode scalar values), each a letter, a
/// mark or a digit of any script, a space, or one of <c>- _ . '</c>. Other characters are dropped;
/// a longer name is cut. An empty result means no name. The text is read once, and no further
/// than the cut, so a megabyte costs no more than a short name.
/// </summary>
public static class DisplayName
{
    public const int MaxLength = 24;

    /// <summary>What the rule changed in a name.</summary>
    [Flags]
    public enum Changes { None = 0, Cut = 1, Dropped = 2 }

    public static string Clean(string? raw) => Clean(raw, out _);

    public static string Clean(string? raw, out Changes changes)
    {
        changes = Changes.None;
        if (string.IsNullOrEmpty(raw)) return "";
        var name = new StringBuilder(MaxLength * 2);
        int length = 0;
        bool space = false;
        foreach (Rune rune in raw.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
            {
                space = length > 0;
                continue;
            }
            if (!IsAllowed(rune))
            {
                changes |= Changes.Dropped;
                continue;
            }
            int needed = space ? 2 : 1;
            if (length + needed > MaxLength)
            {
                changes |= Changes.Cut;
                break;
            }
            if (space) name.Append(' ');
            name.Append(rune.ToString());
            length += needed;
            space = false;
        }
        return name.ToString();
    }

    /// <summary>
    /// <see cref="Clean(string?)"/> with a warning for each kind of change, "OWNER: the player name
    /// from SOURCE ...", naming the name kept; quiet when nothing changed.
    /// </summary>
    public static string Clean(string? raw, string owner, string source, ILogSink? log = null)
    {
        string name = Clean(raw, out Changes changes);
        string kept = name.Length > 0 ? $"\"{name}\" is used" : "no name is used";
        if (changes.HasFlag(Changes.Cut))
            Warn($"{owner} The player name in {source} is longer than {MaxLength} characters; it was cut and {kept}", log);
        if (changes.HasFlag(Changes.Dropped))
            Warn($"{owner} The player name in {source} holds characters a name cannot have (only letters, marks, digits, spaces and - _ . '); they were dropped and {kept}", log);
        return name;
    }

    /// <summary>A character a name may hold besides the space: a letter, mark or digit of any script, or - _ . '.</summary>
    public static bool IsAllowed(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.DecimalDigitNumber:
                return true;
            default:
                return rune.Value is '-' or '_' or '.' or '\'';
        }
    }

    private static void Warn(string message, ILogSink? log)
    {
        if (log != null) log.Write(LogLevel.Warning, message);
        else Log.Warning(message);
    }
}
