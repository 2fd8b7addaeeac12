/*
 * Moves a manual clock by known amounts and checks the frame length that Tick returns, including
 * its limit, the effect of Reset and the share of time slept on purpose.
 */
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Hosting;

public sealed class FrameClockTests
{
    [Theory]
    [InlineData(0.016, 0.016)]
    [InlineData(0.1, 0.1)]
    [InlineData(3.0, 0.1)]
    public void A_frame_lasts_the_time_since_the_last_one_but_a_stall_counts_as_a_short_frame(double elapsed, float expected)
    {
        var time = new ManualTimeProvider();
        var clock = new FrameClock(time);

        time.Advance(elapsed);

        Assert.Equal(expected, clock.Tick(), 4);
    }

    [Fact]
    public void Time_spent_before_a_reset_does_not_count_towards_the_next_frame()
    {
        var time = new ManualTimeProvider();
        var clock = new FrameClock(time);
        time.Advance(0.05);
        clock.Reset();

        time.Advance(0.01);

        Assert.Equal(0.01f, clock.Tick(), 4);
    }

    /// <summary>
    /// Only the time awake is capped, at 0.1: 3.0 elapsed with 0.5 slept leaves 2.5 awake, cut to
    /// 0.1, plus 0.5 gives 0.6. A NaN or infinite sleep counts as none.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0, 1.0)]
    [InlineData(30.0, 30.0, 30.0)]
    [InlineData(3.0, 0.5, 0.6)]
    [InlineData(3.0, double.NaN, 0.1)]
    [InlineData(3.0, double.PositiveInfinity, 0.1)]
    public void Time_the_loop_slept_on_purpose_counts_in_full_so_game_time_keeps_up_with_the_clock(double elapsed, double slept, float expected)
    {
        var time = new ManualTimeProvider();
        var clock = new FrameClock(time);

        time.Advance(elapsed);

        Assert.Equal(expected, clock.Tick(slept), 4);
    }
}
