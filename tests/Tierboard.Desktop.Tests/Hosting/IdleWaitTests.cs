/*
 * Checks how seconds become a wait in milliseconds: negative and NaN give 0, 0.0001 rounds up to
 * 1, and 1e9 is held to one hour, 3,600,000.
 */
using Tierboard.Desktop.Hosting;

namespace Tierboard.Desktop.Tests.Hosting;

public sealed class IdleWaitTests
{
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(-1.0, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(0.0001, 1)]
    [InlineData(0.9994, 1000)]
    [InlineData(1.0, 1000)]
    [InlineData(1e9, 3600000)]
    public void A_wait_is_whole_milliseconds_rounded_up_so_the_loop_never_wakes_before_the_due_time(double seconds, int milliseconds)
    {
        Assert.Equal(milliseconds, IdleWait.Milliseconds(seconds));
    }
}
