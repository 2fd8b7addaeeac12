/*
 * Checks the order of work inside one frame and how frame time advances. Phase handlers, Probes,
 * routines and posted work all write to the shared journal, and the tests compare it with the full
 * expected sequence. That sequence is scene loads, starts of loaded components, input, routines,
 * updates, layout, drawing, end-of-frame routines and destruction.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void A_requested_load_is_built_and_started_before_input_updates_layout_and_drawing()
    {
        var e = new TestEngine();
        e.Runtime.Scenes.Register(rt =>
        {
            var root = rt.CreateNode("Root");
            root.AddComponent<Probe>();
            rt.CreateNode("Child", root).AddComponent<Probe>();
        });
        e.Mark(FramePhase.Input, "input");
        e.Mark(FramePhase.Layout, "layout");
        e.Mark(FramePhase.Draw, "draw");
        // Only requests the load. The builder runs inside Step, which is why the journal needs no
        // clearing here and the Awake entries belong to the frame.
        e.Runtime.Scenes.LoadScene(0);

        e.Step();

        Assert.Equal(
            ["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable", "Root.Start", "Child.Start",
             "input", "Root.Update", "Child.Update", "layout", "draw"],
            e.Journal);
    }

    [Fact]
    public void Posted_work_input_routines_updates_layout_drawing_end_of_frame_and_destruction_follow_each_other()
    {
        var e = new TestEngine();
        var root = e.Node("Root");
        var doomed = e.Node("Doomed", root);
        // Doomed is destroyed during Root's update but still gets its own update in this frame;
        // its OnDisable and OnDestroy come last.
        e.Add<Probe>(root, p => p.OnUpdate = self => self.Runtime.Destroy(doomed));
        e.Add<Probe>(doomed);
        // Reads 0.25 in the first frame, so time has advanced before input is handled.
        e.Runtime.AddPhaseHandler(FramePhase.Input, () => e.Journal.Add($"input t={e.Runtime.Time.TimeSinceStart}"));
        e.Mark(FramePhase.Layout, "layout");
        e.Mark(FramePhase.Draw, "draw");
        e.Track("next frame", null, times: 1);
        e.Track("end of frame", WaitForEndOfFrame.Instance, times: 1);
        e.Runtime.Dispatcher.Post(() => e.Journal.Add("posted"));
        e.Journal.Clear();

        e.Step(0.25f);

        Assert.Equal(
            ["posted", "input t=0.25", "next frame@1", "Root.Start", "Doomed.Start", "Root.Update", "Doomed.Update",
             "layout", "draw", "end of frame@1", "Doomed.OnDisable", "Doomed.OnDestroy"],
            e.Journal);
    }

    [Fact]
    public void Time_advances_by_each_frames_delta_and_counts_frames()
    {
        var e = new TestEngine();

        e.Step(0.25f);
        e.Step(0.5f);

        // 0.25 and 0.5 are exact in binary, so their sum can be compared without a tolerance.
        // DeltaTime keeps just the last frame's value.
        Assert.Equal(0.75, e.Runtime.Time.TimeSinceStart);
        Assert.Equal(0.5f, e.Runtime.Time.DeltaTime);
        Assert.Equal(2, e.Runtime.Time.FrameCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.5f)]
    [InlineData(float.PositiveInfinity)]
    public void An_invalid_frame_delta_is_logged_and_the_frame_runs_without_time_passing(float delta)
    {
        var e = new TestEngine();
        e.Add<Probe>(e.Node("A"));

        Assert.True(e.Step(delta));

        Assert.Contains(e.Log.Warnings, w => w.Contains("delta"));
        // A bad delta counts as zero: the clock stays at 0, while the component below still gets
        // its update.
        Assert.Equal(0, e.Runtime.Time.TimeSinceStart);
        Assert.Contains("A.Update", e.Journal);
        Assert.DoesNotContain(e.Log.Entries, x => x.Level == LogLevel.Error);
    }
}
