/*
 * Checks how a player name becomes initials and a painted badge, and how the name field edits
 * text. The painter tests call static methods directly, while the field test needs an OverlayHost
 * to run frames and send keys to the component.
 */
using Larkwell.Engine;
using Larkwell.Platform.GamesService;

namespace Larkwell.Platform.Tests;

public class AvatarAndNameTests
{
    /// <summary>
    /// The middle words are skipped, and a letter that cannot be drawn is left out, so "Zoë 李"
    /// gives only "Z".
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
        // Four bytes per pixel, row by row, alpha last: (64, 64) reads index (64 * 128 + 64) * 4 +
        // 3 = 33027.
        byte Alpha(int x, int y) => image.rgba[(y * 128 + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(127, 127));
        Assert.Equal(255, Alpha(64, 64));
        int light = 0;
        for (int i = 0; i < image.rgba.Length; i += 4)
            if (image.rgba[i + 3] == 255 && image.rgba[i] > 220 && image.rgba[i + 1] > 220 && image.rgba[i + 2] > 220) light++;
        // Between 327 and 5461 light pixels, so a name without drawable initials still needs a
        // mark.
        Assert.InRange(light, 128 * 128 / 50, 128 * 128 / 3);
        Assert.Equal(image.rgba, AvatarPainter.Paint(name, 128).rgba);
    }

    [Fact]
    public void The_name_field_capitalises_words_pastes_any_letters_replaces_the_suggestion_and_keeps_its_limit()
    {
        var h = new OverlayHost();
        NameField field = new GameObject("Field").AddComponent<NameField>();
        field.SetSuggestion("Robin");
        h.Frames();
        h.Key(Key.M);
        h.Key(Key.A);
        h.Key(Key.Space);
        h.Key(Key.Space);
        h.Key(Key.L);
        Assert.Equal("Ma L", field.text);
        h.Key(Key.Backspace);
        Assert.Equal("Ma ", field.text);

        field.paste = () => "  Zoë\nŁukasz ";
        h.Host.KeyDown(Key.LeftControl);
        h.Key(Key.V);
        h.Host.KeyUp(Key.LeftControl);
        h.Frames();
        Assert.Equal("Ma Zoë Łukasz", field.text);

        field.SetSuggestion("Zoë");
        // One Backspace clears a whole suggestion, but only one letter of typed text.
        field.Backspace();
        Assert.Equal("", field.text);
        field.Type(new string('x', 40));
        Assert.Equal(NameField.MaxLength, field.text.Length);
    }
}
