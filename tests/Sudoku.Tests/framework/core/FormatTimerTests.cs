/*
 * Checks that Utilities.FormatTimer cuts off fractions instead of rounding and lets minutes run
 * past 59, so 75.9 gives 01:15 and 6000 gives 100:00.
 */
using Larkwell;

namespace Sudoku.Tests.Framework.Core;

public sealed class FormatTimerTests
{
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(9.99f, "00:09")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(75.9f, "01:15")]
    [InlineData(3599f, "59:59")]
    [InlineData(6000f, "100:00")]
    public void Writes_minutes_and_two_digit_seconds(float seconds, string expected)
        => Assert.Equal(expected, Utilities.FormatTimer(seconds));
}
