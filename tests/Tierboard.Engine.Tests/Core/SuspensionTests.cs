/*
 * Checks that setting Suspended stops frames, phases, routines and the clock together, and that
 * clearing it resumes them where they stood. Steps are driven by hand and the shared journal shows
 * what ran and in which frame.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class SuspensionTests
{
    [Fact]
    public void A_suspended_engine_runs_no_step_and_no_time_passes()
    {
        var e = new TestEngine();
        e.Add<Probe>(e.Node("A"));
        e.Mark(FramePhase.Input, "input");
        e.Track("next frame", null);
        e.Track("end of frame", WaitForEndOfFrame.Instance);
        e.Step(0.25f);
        e.Journal.Clear();

        e.Runtime.Suspended = true;
        e.Runtime.Dispatcher.Post(() => e.Journal.Add("posted"));
        // The single | evaluates both sides, so two steps are tried even if the first reports
        // true.
        var ran = e.Step(0.25f) | e.Step(0.25f);

        Assert.False(ran);
        Assert.Empty(e.Journal);
        Assert.Equal(0.25, e.Runtime.Time.TimeSinceStart);
        Assert.Equal(1, e.Runtime.Time.FrameCount);

        e.Runtime.Suspended = false;
        Assert.True(e.Step(0.25f));
        // The action posted during the pause was kept and runs first. The routines note frame 2,
        // as the refused steps were not counted.
        Assert.Equal(["posted", "input", "next frame@2", "A.Update", "end of frame@2"], e.Journal);
    }

    [Fact]
    public void A_timed_wait_counts_only_the_time_while_the_engine_runs()
    {
        var e = new TestEngine();
        e.Track("waited", new WaitForSeconds(0.5), times: 1);

        e.Step(0.25f);
        e.Runtime.Suspended = true;
        for (var i = 0; i < 10; i++) e.Step(0.25f);
        e.Runtime.Suspended = false;
        e.Step(0.25f);

        // Two running steps of 0.25 make up the 0.5 seconds. Had the ten suspended ones counted,
        // they would have added 2.5.
        Assert.Equal(["waited@2"], e.Journal);
    }
}
