/*
 * Pins how a config value's text converts to a boolean or a number; conversion happens when the
 * property is read, so an unsuitable text throws there and not in the constructor.
 */
using Larkwell.Engine;

namespace Larkwell.Platform.Tests;

public class RemoteConfigValueTests
{
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("yes", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("off", false)]
    [InlineData("", false)]
    public void Boolean_texts(string text, bool expected)
        => Assert.Equal(expected, new RemoteConfigValue(text, RemoteConfigValueSource.Remote).BooleanValue);

    [Theory]
    [InlineData("2.9", 2.9)]
    [InlineData("-1", -1.0)]
    [InlineData("1e2", 100.0)]
    public void Number_texts_read_in_the_invariant_culture(string text, double expected)
        => Assert.Equal(expected, new RemoteConfigValue(text, RemoteConfigValueSource.Remote).DoubleValue);

    /// <summary>
    /// The flag picks which property is read. "2" is a number but no boolean text, and "1,5" is
    /// refused instead of being read as 15.
    /// </summary>
    [Theory]
    [InlineData("maybe", true)]
    [InlineData("2", true)]
    [InlineData("three", false)]
    [InlineData("", false)]
    [InlineData("NaN", false)]
    [InlineData("1,5", false)]
    public void Texts_that_are_not_of_the_type_asked_for_are_a_format_error(string text, bool asBoolean)
    {
        var v = new RemoteConfigValue(text, RemoteConfigValueSource.Remote);
        Assert.Throws<FormatException>(() => asBoolean ? v.BooleanValue : v.DoubleValue);
    }

    [Fact]
    public void A_key_without_any_value_reads_as_false_zero_and_empty()
    {
        // The static value reads as zero although its text is empty, whereas an empty remote text
        // throws when read as a number.
        RemoteConfigValue v = RemoteConfigValue.Static;
        Assert.Equal((false, 0.0, "", RemoteConfigValueSource.Static), (v.BooleanValue, v.DoubleValue, v.StringValue, v.Source));
    }
}
