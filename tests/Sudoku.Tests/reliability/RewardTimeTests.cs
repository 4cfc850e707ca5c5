/*
 * Checks that a stored claim time is refused when the clock's offset moves it outside the DateTime
 * range: 23:00 on the last day plus two hours, or 00:30 on the first day minus two.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Reliability;

public sealed class RewardTimeTests
{
    [Theory]
    [InlineData("9999-12-31T23:00:00.0000000+00:00", 2)]
    [InlineData("0001-01-01T00:30:00.0000000+00:00", -2)]
    public void A_claim_time_with_no_local_time_at_the_clock_s_offset_is_unreadable_not_an_exception(string stored, int offsetHours)
    {
        var services = EngineServices.CreateInMemory();
        ((ManualClock)services.Clock).UtcOffset = TimeSpan.FromHours(offsetHours);
        ((ManualClock)services.Clock).Now = new DateTime(2024, 3, 1, 12, 0, 0);
        _ = new EngineHost(services);

        Assert.False(DailyRewardsManager.TryParseRewardTime(stored, out _));
        // A normal time must survive formatting and parsing, so refusing everything would not
        // pass.
        Assert.True(DailyRewardsManager.TryParseRewardTime(DailyRewardsManager.FormatRewardTime(Clock.Now), out DateTime back));
        Assert.Equal(Clock.Now, back);
    }
}
