/*
 * Checks the badge painted from a player's name and the field where that name is typed.
 * AvatarPainter derives initials and paints a square RGBA image from the name alone. NameField
 * filters and limits text however it arrives; one test sends keys and a paste through OverlayHost
 * frames, while the others call Type directly.
 */
using Larkwell.Engine;
using Larkwell.Platform.GamesService;

namespace Larkwell.Platform.Tests;

public class AvatarAndNameTests
{
    /// <summary>
    /// A single word gives one letter and middle words are skipped. A letter that cannot be drawn
    /// is left out, so "Zoë 李" gives only Z, and a name without a drawable letter gives an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("Mara Lind", "ML")]
    [InlineData("robin", "R")]
    [InlineData("Anna Maria de Souza", "AS")]
    [InlineData("éloïse", "É")]
    [InlineData("Łukasz Nowak", "ŁN")]
    [InlineData("Zoë 李", "Z")]
    [InlineData("李小龍", "")]
    [InlineData("   ", "")]
    public void Initials_are_the_first_and_last_words_letters_that_can_be_drawn(string name, string expected)
        => Assert.Equal(expected, AvatarPainter.Initials(name));

    [Theory]
    [InlineData("Mara Lind")]
    [InlineData("李小龍")]
    public void The_avatar_is_a_round_badge_with_a_light_mark_in_it(string name)
    {
        PlayerImage image = AvatarPainter.Paint(name, 128);
        // Pixels are stored row by row, four bytes each with alpha last, so the alpha of (64, 64)
        // is at (64 * 128 + 64) * 4 + 3 = 33027.
        byte Alpha(int x, int y) => image.rgba[(y * 128 + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(127, 127));
        Assert.Equal(255, Alpha(64, 64));
        int light = 0;
        for (int i = 0; i < image.rgba.Length; i += 4)
            if (image.rgba[i + 3] == 255 && image.rgba[i] > 220 && image.rgba[i + 1] > 220 && image.rgba[i + 2] > 220) light++;
        // Between 327 and 5461 of the 16384 pixels must be light: enough for a visible mark, too
        // few to fill the badge. This also holds for a name without initials.
        Assert.InRange(light, 128 * 128 / 50, 128 * 128 / 3);
        // Painting the same name again must give identical bytes, so a player's badge does not
        // change between calls.
        Assert.Equal(image.rgba, AvatarPainter.Paint(name, 128).rgba);
    }

    [Fact]
    public void The_name_field_takes_the_typed_characters_as_typed_pastes_any_letters_replaces_the_suggestion_and_keeps_its_limit()
    {
        var h = new OverlayHost();
        NameField field = new GameObject("Field").AddComponent<NameField>();
        field.SetSuggestion("Robin");
        h.Frames();
        // As the window delivers them: a key press, then the character it typed (Shift, dead keys
        // and compose already applied); keys without a character (Shift itself) type nothing.
        void Typed(Key key, string typed)
        {
            h.Host.KeyDown(key);
            foreach (char c in typed) h.Host.CharacterTyped(c);
            h.Frames();
            h.Host.KeyUp(key);
            h.Frames();
        }
        h.Host.KeyDown(Key.LeftShift);
        Typed(Key.A, "A");
        h.Host.KeyUp(Key.LeftShift);
        // Key.A stands in for each letter here, because the character decides what is typed and
        // not the key. The double space is reduced to one.
        foreach (char c in "na  björk") Typed(c == ' ' ? Key.Space : Key.A, c.ToString());
        Assert.Equal("Ana björk", field.text);
        h.Key(Key.Backspace);
        Assert.Equal("Ana björ", field.text);
        Typed(Key.M, "m");
        h.Host.KeyDown(Key.LeftShift);
        Typed(Key.M, " M");
        h.Host.KeyUp(Key.LeftShift);
        Assert.Equal("Ana björm M", field.text);

        // The pasted text is trimmed before it is added, so no space separates M from Zoë, and the
        // newline inside it becomes a space.
        field.paste = () => "  Zoë\nŁukasz ";
        h.Host.KeyDown(Key.LeftControl);
        h.Key(Key.V);
        h.Host.KeyUp(Key.LeftControl);
        h.Frames();
        Assert.Equal("Ana björm MZoë Łukasz", field.text);

        field.SetSuggestion("Zoë");
        // One Backspace clears a whole suggestion, where typed text loses a single letter.
        field.Backspace();
        Assert.Equal("", field.text);
        field.Type(new string('x', 40));
        Assert.Equal(NameField.MaxLength, field.text.Length);
    }

    /// <summary>
    /// Symbols, the zero-width space, the tab and the emoji are dropped without leaving a gap,
    /// while a combining accent stays with its letter.
    /// </summary>
    [Theory]
    [InlineData("李小龍 O'Brien-Smith_2.", "李小龍 O'Brien-Smith_2.")]
    [InlineData("  Ana   Björk  ", "Ana Björk")]
    [InlineData("a<b>c;d\\e/f@g\u200Bh\tι", "abcdefghι")]
    [InlineData("Noe\u0301 ١٢٣ Сергей", "Noe\u0301 ١٢٣ Сергей")]
    [InlineData("🙂Mara", "Mara")]
    public void The_name_field_refuses_what_a_display_name_cannot_hold(string typed, string expected)
    {
        NameField field = new GameObject("Field").AddComponent<NameField>();
        field.Type(typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void The_name_field_stops_at_24_letters_counting_letters_beyond_the_basic_plane_as_one()
    {
        NameField field = new GameObject("Field").AddComponent<NameField>();
        string wide = char.ConvertFromUtf32(0x20000); // a CJK letter outside the basic plane: two UTF-16 units
        // The limit counts code points: 24 of the 30 letters stay, which is 48 UTF-16 units.
        // Counting units would stop at 12 letters.
        field.Type(string.Concat(Enumerable.Repeat(wide, 30)));
        Assert.Equal(24, field.text.EnumerateRunes().Count());
        Assert.Equal(48, field.text.Length);
    }
}
