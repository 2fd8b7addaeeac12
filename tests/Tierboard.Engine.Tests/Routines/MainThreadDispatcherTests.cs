/*
 * Checks that work given to the dispatcher's Post runs on the thread that steps the frame, ahead
 * of the input phase, and that work posted by such work is left for the following frame.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Routines;

public class MainThreadDispatcherTests
{
    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame_before_input()
    {
        var e = new TestEngine();
        e.Mark(FramePhase.Input, "input");
        var ranOn = -1;

        await Task.Run(() => e.Runtime.Dispatcher.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            e.Journal.Add("posted");
        }));
        Assert.Empty(e.Journal);
        // Read after the await, because the test may continue on a different thread than the one
        // it began on.
        var frameThread = Environment.CurrentManagedThreadId;

        e.Step();

        Assert.Equal(["posted", "input"], e.Journal);
        Assert.Equal(frameThread, ranOn);
    }

    [Fact]
    public void Work_posted_while_posted_work_runs_waits_for_the_next_frame()
    {
        var e = new TestEngine();
        e.Runtime.Dispatcher.Post(() =>
        {
            e.Journal.Add($"first@{e.Runtime.Time.FrameCount}");
            // Queued while frame 1 runs its posted work, so it must write second@2 and not
            // second@1.
            e.Runtime.Dispatcher.Post(() => e.Journal.Add($"second@{e.Runtime.Time.FrameCount}"));
        });

        e.Step();
        e.Step();

        Assert.Equal(["first@1", "second@2"], e.Journal);
    }
}
