/*
 * Steps a test engine frame by frame to check when a routine that yields WaitForEndOfFrame goes
 * on: after the update, layout and draw work of a frame, in the order the waits began, and once
 * per frame. Tracked routines write "label@frame" into the journal, and the first Step is frame 1,
 * so the entries show both order and timing.
 */
using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Routines;

public class EndOfFrameTests
{
    [Theory]
    [InlineData("update")]
    [InlineData("layout")]
    [InlineData("draw")]
    public void A_routine_waiting_for_the_end_of_the_frame_sees_what_the_frame_changed(string changedIn)
    {
        var e = new TestEngine();
        var value = "old";
        void Change() => value = $"set in frame {e.Runtime.Time.FrameCount}";
        switch (changedIn)
        {
            case "update": e.Add<Probe>(e.Node("A"), p => p.OnUpdate = _ => Change()); break;
            case "layout": e.Runtime.AddPhaseHandler(FramePhase.Layout, Change); break;
            case "draw": e.Runtime.AddPhaseHandler(FramePhase.Draw, Change); break;
        }
        e.Step();
        string? seen = null;
        // Runs up to its yield between frames 1 and 2. The lambda reads value only when frame 2
        // ends, so it must see frame 2's text and not the one frame 1 left.
        e.Runtime.Dispatcher.StartRoutine(Read(() => seen = value));

        e.Step();

        Assert.Equal("set in frame 2", seen);
    }

    [Fact]
    public void Routines_resume_at_the_end_of_the_frame_in_the_order_they_began_waiting()
    {
        var e = new TestEngine();
        e.Track("first", WaitForEndOfFrame.Instance, times: 1);
        e.Track("second", WaitForEndOfFrame.Instance, times: 1);
        e.Track("third", WaitForEndOfFrame.Instance, times: 1);

        e.Step();

        Assert.Equal(["first@1", "second@1", "third@1"], e.Journal);
    }

    [Fact]
    public void A_routine_that_begins_waiting_during_the_end_of_frame_step_resumes_one_frame_later()
    {
        var e = new TestEngine();
        e.Runtime.Dispatcher.StartRoutine(StartAnotherAtEndOfFrame(e));

        // The end of frame 1 resumes the outer routine, which starts the "late" wait within that
        // same step. That wait is held over to frame 2, hence the empty journal here.
        e.Step();
        Assert.Empty(e.Journal);

        e.Step();
        Assert.Equal(["late@2"], e.Journal);
    }

    [Fact]
    public void A_routine_that_waits_for_the_end_of_the_frame_again_resumes_once_per_frame()
    {
        var e = new TestEngine();
        // Without a times argument the tracked routine waits again after each resume.
        e.Track("tick", WaitForEndOfFrame.Instance);

        e.Host.StepFrames(3);

        Assert.Equal(["tick@1", "tick@2", "tick@3"], e.Journal);
    }

    private static IEnumerator Read(Action read)
    {
        yield return WaitForEndOfFrame.Instance;
        read();
    }

    private static IEnumerator StartAnotherAtEndOfFrame(TestEngine e)
    {
        yield return WaitForEndOfFrame.Instance;
        e.Track("late", WaitForEndOfFrame.Instance, times: 1);
    }
}
