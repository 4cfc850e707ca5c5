/*
 * Runs the server's and the game's display-name rules on the same inputs, so that a change to one
 * without the other fails here.
 */
using Larkwell.Platform.Online;
using Larkwell.Sudoku.Server.Rules;

namespace Larkwell.Sudoku.Server.Tests;

/// <summary>The display-name rule, which the game and the server must apply alike.</summary>
public sealed class NameRuleTests
{
    [Theory]
    [InlineData("  Ana   María  ", "Ana María")]
    [InlineData("O'Neil_2.0-x", "O'Neil_2.0-x")]
    [InlineData("山田 太郎", "山田 太郎")]
    [InlineData("José", "José")]
    [InlineData("Jose\u0301", "Jose\u0301")]
    [InlineData("Игрок ٣", "Игрок ٣")]
    [InlineData("   ", "")]
    [InlineData("abcdefghijklmnopqrstuvwx", "abcdefghijklmnopqrstuvwx")]
    [InlineData("𝒜𝒷𝒸", "𝒜𝒷𝒸")]
    public void A_name_within_the_rule_is_normalised_the_same_way_on_both_sides(string raw, string expected)
    {
        Assert.Equal(expected, NameRule.Normalise(raw, out string? serverError));
        Assert.Equal(expected, PlayerNameRule.Normalise(raw, out string? clientError));
        Assert.Null(serverError);
        Assert.Null(clientError);
    }

    /// <summary>
    /// The first two names have 25 characters, one over the accepted length; the second reaches it
    /// only because its 12 inner spaces count.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxy")]
    [InlineData("a b c d e f g h i j k l m")]
    [InlineData("<b>bold</b>")]
    [InlineData("tab\there")]
    [InlineData("smile 😀")]
    [InlineData("x'; DROP TABLE players;--")]
    [InlineData("zero\u200bwidth")]
    [InlineData("new\nline")]
    public void A_name_that_breaks_the_rule_is_refused_and_never_cut(string raw)
    {
        Assert.Null(NameRule.Normalise(raw, out string? serverError));
        Assert.Null(PlayerNameRule.Normalise(raw, out string? clientError));
        Assert.NotNull(serverError);
        Assert.NotNull(clientError);
    }
}
