using System.Globalization;
using System.Text;
using Larkwell.Engine;

namespace Larkwell.Platform.GamesService;

/// <summary>
/// The sign-in dialog's name entry, typed on the keyboard: letters (a word starts with a capital,
/// Shift gives the other case), digits, space and Backspace; Enter confirms; Ctrl+V pastes, which
/// is how letters beyond the keys' reach (accents, other scripts) get in. The suggested name starts
/// selected, so the first key replaces it as in a platform's own field.
/// </summary>
public sealed class NameField : Behaviour
{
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

    public string text => value.ToString();

    public void SetSuggestion(string suggestion)
    {
        value.Clear().Append(Clip(suggestion ?? "", MaxLength));
        selected = value.Length > 0;
        Redraw();
    }

    /// <summary>Enters <paramref name="s"/> as given (a selection is replaced), as pasted or composed text arrives.</summary>
    public void Type(string s)
    {
        foreach (char c in s) Insert(c);
    }

    public void Backspace()
    {
        if (selected) { value.Clear(); selected = false; }
        else if (value.Length > 0)
        {
            // One whole letter, even one made of several code units.
            int[] starts = StringInfo.ParseCombiningCharacters(value.ToString());
            value.Length = starts[^1];
        }
        Redraw();
    }

    protected override void Update()
    {
        bool shift = Input.shift;
        if (Input.control)
        {
            if (Input.GetKeyDown(Key.V) && paste?.Invoke() is string pasted) Type(Printable(pasted));
            return;
        }
        for (Key k = Key.A; k <= Key.Z; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            char c = (char)('a' + (k - Key.A));
            bool capital = WordStarts() != shift;
            Insert(capital ? char.ToUpperInvariant(c) : c);
        }
        for (int d = 0; d <= 9; d++)
            if (Input.GetKeyDown(Key.Alpha0 + d) || Input.GetKeyDown(Key.Keypad0 + d)) Insert((char)('0' + d));
        if (Input.GetKeyDown(Key.Space)) Insert(' ');
        if (Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.Delete)) Backspace();
        if (Input.GetKeyDown(Key.Enter)) onSubmit?.Invoke();

        // The caret blinks on real time; only its visibility changes, so the picture changes twice a second.
        float before = blink;
        blink = (blink + Time.unscaledDeltaTime) % 1.06f;
        if ((before < 0.53f) != (blink < 0.53f)) Redraw();
    }

    private bool WordStarts() => selected || value.Length == 0 || value[^1] == ' ';

    private void Insert(char c)
    {
        if (selected) { value.Clear(); selected = false; }
        if (c == ' ' && (value.Length == 0 || value[^1] == ' ')) { Redraw(); return; }
        if (value.Length < MaxLength) value.Append(c);
        Redraw();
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

    internal static string Clip(string s, int max)
    {
        s = s.Trim();
        if (s.Length <= max) return s;
        int[] starts = StringInfo.ParseCombiningCharacters(s);
        int cut = 0;
        foreach (int start in starts) { if (start > max) break; cut = start; }
        return s[..cut].TrimEnd();
    }
}
