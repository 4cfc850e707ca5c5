using System.Globalization;
using System.Text;
using Larkwell.Engine;

namespace Larkwell.Platform.GamesService;

/// <summary>
/// The sign-in dialog's name entry. Letters come from the window's typed characters, so case,
/// Shift, dead keys, compose and other scripts arrive as the player typed them; Backspace takes
/// one letter off, Enter confirms, Ctrl+V pastes. A display name holds letters, marks and digits
/// of any script, single spaces between words and - _ . ' ; anything else is refused as it is
/// typed, and the field stops at <see cref="MaxLength"/> letters. The suggested name starts
/// selected, so the first letter replaces it as in a platform's own field.
/// </summary>
public sealed class NameField : Behaviour
{
    /// <summary>The longest display name, in Unicode scalar values.</summary>
    public const int MaxLength = 24;

    private readonly StringBuilder value = new();
    private bool selected;
    private float blink;

    public Text? label;
    public Image? selection;
    public Action? onSubmit;
    public Action? onChanged;

    /// <summary>Where Ctrl+V takes its text from; none, no pasting.</summary>
    public Func<string?>? paste;

    /// <summary>The name as entered, without a trailing space.</summary>
    public string text => value.ToString().TrimEnd();

    public void SetSuggestion(string suggestion)
    {
        value.Clear().Append(Clip(suggestion ?? "", MaxLength));
        selected = value.Length > 0;
        Redraw();
    }

    /// <summary>Enters <paramref name="s"/> as typed (a selection is replaced); what a name cannot hold is left out.</summary>
    public void Type(string s)
    {
        if (string.IsNullOrEmpty(s)) return;
        foreach (Rune r in s.EnumerateRunes()) Insert(r);
        Redraw();
    }

    public void Backspace()
    {
        if (selected) { value.Clear(); selected = false; }
        else if (value.Length > 0)
        {
            // One whole letter, even one made of several code units or a letter and its marks.
            int[] starts = StringInfo.ParseCombiningCharacters(value.ToString());
            value.Length = starts[^1];
        }
        Redraw();
    }

    protected override void Update()
    {
        if (Input.control)
        {
            if (Input.GetKeyDown(Key.V) && paste?.Invoke() is string pasted) Type(Printable(pasted));
            return;
        }
        if (Input.inputString.Length > 0) Type(Input.inputString);
        if (Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.Delete)) Backspace();
        if (Input.GetKeyDown(Key.Enter)) onSubmit?.Invoke();

        // The caret blinks on real time; only its visibility changes, so the picture changes twice a second.
        float before = blink;
        blink = (blink + Time.unscaledDeltaTime) % 1.06f;
        if ((before < 0.53f) != (blink < 0.53f)) Redraw();
    }

    /// <summary>Whether a display name may hold <paramref name="r"/>: a letter, mark or digit of any script, a space or - _ . '.</summary>
    public static bool Allows(Rune r)
    {
        if (r.Value is ' ' or '-' or '_' or '.' or '\'') return true;
        return Rune.GetUnicodeCategory(r) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.LetterNumber or UnicodeCategory.OtherNumber => true,
            _ => false,
        };
    }

    private void Insert(Rune r)
    {
        if (!Allows(r)) return;
        if (selected) { value.Clear(); selected = false; }
        // No leading space and no run of spaces: what is kept is already the name's own form.
        if (r.Value == ' ' && (value.Length == 0 || value[^1] == ' ')) return;
        if (Scalars(value) >= MaxLength) return;
        Span<char> units = stackalloc char[2];
        value.Append(units[..r.EncodeToUtf16(units)]);
    }

    private static int Scalars(StringBuilder s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
            if (!char.IsLowSurrogate(s[i])) n++;
        return n;
    }

    private void Redraw()
    {
        if (label != null) label.text = selected || blink >= 0.53f ? value.ToString() : value + "|";
        if (selection != null) selection.enabled = selected;
        onChanged?.Invoke();
    }

    // One line of visible text: line breaks and other control characters become spaces.
    private static string Printable(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char c in s) b.Append(char.IsControl(c) ? ' ' : c);
        return b.ToString().Trim();
    }

    /// <summary>At most <paramref name="max"/> scalar values of <paramref name="s"/>, trimmed, cut between letters.</summary>
    internal static string Clip(string s, int max)
    {
        s = s.Trim();
        int scalars = 0, cut = 0;
        TextElementEnumerator letters = StringInfo.GetTextElementEnumerator(s);
        while (letters.MoveNext())
        {
            string letter = letters.GetTextElement();
            int size = 0;
            foreach (Rune _ in letter.EnumerateRunes()) size++;
            if (scalars + size > max) return s[..cut].TrimEnd();
            scalars += size;
            cut = letters.ElementIndex + letter.Length;
        }
        return s;
    }
}
