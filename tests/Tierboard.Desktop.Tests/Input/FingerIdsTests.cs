/*
 * Checks that FingerIds gives each touching finger the lowest free number from zero up, and null
 * to a finger that is not down.
 */
using Tierboard.Desktop.Input;

namespace Tierboard.Desktop.Tests.Input;

public sealed class FingerIdsTests
{
    [Fact]
    public void Fingers_get_the_lowest_free_id_and_give_it_back_when_they_lift()
    {
        var ids = new FingerIds();

        Assert.Equal(0, ids.Down(9001));
        Assert.Equal(1, ids.Down(42));
        Assert.Equal(0, ids.Up(9001));
        // 9001 has freed 0 while 42 still holds 1, so the next two fingers get 0 and 2.
        Assert.Equal(0, ids.Down(7));
        Assert.Equal(2, ids.Down(8));
        Assert.Equal(1, ids.Find(42));
    }

    [Fact]
    public void A_finger_that_never_touched_down_has_no_id()
    {
        var ids = new FingerIds();

        Assert.Null(ids.Find(5));
        Assert.Null(ids.Up(5));
    }
}
