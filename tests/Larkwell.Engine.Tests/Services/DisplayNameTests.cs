/*
 * Fixes the one rule by which a raw player name becomes a shown one, through both overloads of
 * DisplayName.Clean. The first reports what happened as a Changes value, and the second writes a
 * warning to a log sink for each kind of change. Trimming and collapsing spaces is not a change,
 * while dropping characters and cutting at 24 are.
 */
using Larkwell.Engine;
using Changes = Larkwell.Engine.DisplayName.Changes;

namespace Larkwell.Engine.Tests.Services;

public sealed class DisplayNameTests
{
    /// <summary>
    /// Characters are judged one by one, so an escape sequence loses its control character and
    /// bracket but leaves its digits and letter: "Bob", then "31m". An empty result is allowed, and
    /// null gives one too.
    /// </summary>
    [Theory]
    [InlineData("Mara", "Mara", Changes.None)]
    [InlineData("  Éloïse   Dubois \t", "Éloïse Dubois", Changes.None)]
    [InlineData("O'Brien-Smith_Jr.", "O'Brien-Smith_Jr.", Changes.None)]
    [InlineData("山田 太郎", "山田 太郎", Changes.None)]
    [InlineData("Ана ٣٤", "Ана ٣٤", Changes.None)]
    [InlineData("e\u0301te\u0301", "e\u0301te\u0301", Changes.None)] // combining marks count as characters of their own
    [InlineData("Mara<script>", "Marascript", Changes.Dropped)]
    [InlineData("Bob\u0000\u001b[31m\u202e!", "Bob31m", Changes.Dropped)]
    [InlineData("🎲 Lucky 🎲", "Lucky", Changes.Dropped)]
    [InlineData("\ud800x", "x", Changes.Dropped)] // a lone surrogate
    [InlineData("abcdefghijklmnopqrstuvwx", "abcdefghijklmnopqrstuvwx", Changes.None)]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghijklmnopqrstuvwx", Changes.Cut)]
    [InlineData("abcdefghijklmnopqrstuvw yz", "abcdefghijklmnopqrstuvw", Changes.Cut)] // the space alone does not fit with a letter after it
    [InlineData("𝔄𝔅ℭ𝔇𝔈𝔉𝔊ℌℑ𝔍𝔎𝔏𝔐𝔑𝔒𝔓𝔔ℜ𝔖𝔗𝔘𝔙𝔚𝔛𝔜", "𝔄𝔅ℭ𝔇𝔈𝔉𝔊ℌℑ𝔍𝔎𝔏𝔐𝔑𝔒𝔓𝔔ℜ𝔖𝔗𝔘𝔙𝔚𝔛", Changes.Cut)] // scalar values, not UTF-16 units
    [InlineData("!!! ???", "", Changes.Dropped)]
    [InlineData("   ", "", Changes.None)]
    [InlineData(null, "", Changes.None)]
    public void A_name_is_trimmed_collapsed_cut_and_stripped_by_one_rule(string? raw, string expected, Changes changes)
    {
        Assert.Equal(expected, DisplayName.Clean(raw, out Changes seen));
        Assert.Equal(changes, seen);
    }

    [Fact]
    public void Each_kind_of_change_warns_once_naming_the_name_kept()
    {
        var log = new MemoryLogSink();
        string kept = DisplayName.Clean("Mara!" + new string('a', 100), "[Owner]", "games-service.json", log);
        // The dropped "!" does not count towards the 24: four letters of "Mara" and twenty of the
        // hundred a's fill it.
        Assert.Equal("Mara" + new string('a', 20), kept);
        // One name here is both cut and stripped, which gives two warnings in this order, each
        // quoting the final name.
        Assert.Equal(
        [
            $"[Owner] The player name in games-service.json is longer than 24 characters; it was cut and \"{kept}\" is used",
            $"[Owner] The player name in games-service.json holds characters a name cannot have (only letters, marks, digits, spaces and - _ . '); they were dropped and \"{kept}\" is used",
        ], log.Messages(LogLevel.Warning));

        var quiet = new MemoryLogSink();
        // Only the outer spaces go, so nothing is logged.
        Assert.Equal("Mara", DisplayName.Clean(" Mara ", "[Owner]", "x", quiet));
        Assert.Empty(quiet.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_megabyte_name_is_cut_after_reading_only_its_start()
    {
        string huge = new('M', 1 << 20);
        // 24 of the 1,048,576 letters are kept, and the change is Cut alone because each of them
        // is allowed in a name.
        Assert.Equal(new string('M', 24), DisplayName.Clean(huge, out Changes changes));
        Assert.Equal(Changes.Cut, changes);
        // A megabyte of characters a name cannot have is read once and leaves nothing.
        Assert.Equal("", DisplayName.Clean(new string('!', 1 << 20), out changes));
    }
}
