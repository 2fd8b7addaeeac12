/*
 * Checks when a routine goes on after each kind of yield: null, WaitForSeconds, WaitUntil, a
 * nested enumerator or another routine. Starting a routine runs its body at once up to the first
 * yield; from then on stepping the test engine drives it. Entries carry the frame count at the
 * moment of the resume, which is 0 before the first step, so an expected "resumed@2" means the
 * second frame.
 */
using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Routines;

public class RoutineWaitTests
{
    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_yield()
    {
        var e = new TestEngine();

        var routine = e.Runtime.Dispatcher.StartRoutine(NoteThenWait(e));

        Assert.Equal(["before the first yield"], e.Journal);
        Assert.False(routine.IsDone);
    }

    [Fact]
    public void Starting_a_routine_without_a_body_is_logged_and_gives_a_finished_routine()
    {
        var e = new TestEngine();

        var routine = e.Runtime.Dispatcher.StartRoutine(null!);
        // Steps a frame after the refused start, to show that nothing half-started is left to
        // upset it.
        e.Step();

        Assert.True(routine.IsDone);
        Assert.Contains(e.Log.Errors, m => m.Contains("without a body"));
    }

    [Theory]
    [InlineData("between frames")]
    [InlineData("input")]
    [InlineData("update")]
    [InlineData("end of frame")]
    public void Yield_null_resumes_in_the_next_frame_not_the_same_frame(string startedIn)
    {
        var e = new TestEngine();
        void Begin() => e.Track("resumed", null, times: 1);
        switch (startedIn)
        {
            // Frame 1 is over before the start here, while the other cases start during frame 1.
            // All four must therefore resume in frame 2, and one expected value serves them all.
            case "between frames": e.Step(); Begin(); break;
            // The guard limits the start to frame 1; without it each frame would start another
            // routine and frame 3 would add a second entry.
            case "input": e.Runtime.AddPhaseHandler(FramePhase.Input, OnFrame(e, 1, Begin)); break;
            case "update": e.Add<Probe>(e.Node("A"), p => p.OnUpdate = _ => OnFrame(e, 1, Begin)()); break;
            // Begin runs while the end of frame 1 is being handled, the latest point at which a
            // same-frame resume could slip in.
            case "end of frame": e.Runtime.Dispatcher.StartRoutine(AtEndOfFrame(Begin)); break;
        }

        e.Host.StepFrames(3);

        Assert.Equal(["resumed@2"], e.Journal.Where(j => j.StartsWith("resumed")));
    }

    /// <summary>
    /// Waiting 0.75 s in steps of 0.5 s has 0.5 s after frame 1 and 1.0 s after frame 2, so it
    /// resumes in frame 2. Waiting 1.0 s in steps of 0.25 s is met exactly in frame 4. Zero and
    /// negative times still wait for the first frame.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.25f, 4)]
    [InlineData(1.0, 0.5f, 2)]
    [InlineData(0.75, 0.5f, 2)]
    [InlineData(0.0, 0.25f, 1)]
    [InlineData(-2.0, 0.25f, 1)]
    public void WaitForSeconds_resumes_in_the_first_frame_where_that_much_game_time_has_passed(double seconds, float delta, int frame)
    {
        var e = new TestEngine();
        e.Track("resumed", new WaitForSeconds(seconds), times: 1);

        e.Host.StepFrames(8, delta);

        Assert.Equal([$"resumed@{frame}"], e.Journal);
    }

    [Fact]
    public void WaitForSeconds_of_no_number_is_logged_and_waits_no_time()
    {
        var e = new TestEngine();
        // NaN compares false with every number, so an elapsed-time test against it could never
        // come true; the wait is treated like zero seconds and ends in frame 1.
        e.Track("resumed", new WaitForSeconds(double.NaN), times: 1);

        e.Host.StepFrames(3);

        Assert.Equal(["resumed@1"], e.Journal);
        Assert.Contains(e.Log.Warnings, w => w.Contains("NaN"));
    }

    [Fact]
    public void WaitUntil_resumes_in_the_first_frame_in_which_the_condition_holds()
    {
        var e = new TestEngine();
        var open = false;
        e.Track("resumed", new WaitUntil(() => open), times: 1);
        e.Host.StepFrames(3);

        // Set between frames 3 and 4, so frame 4 is the first to find the condition true.
        open = true;
        e.Host.StepFrames(3);

        Assert.Equal(["resumed@4"], e.Journal);
    }

    [Fact]
    public void A_yielded_enumerator_runs_inline_and_a_yielded_routine_is_waited_for()
    {
        var e = new TestEngine();
        var inner = e.Runtime.Dispatcher.StartRoutine(Frames(e, "inner", 2));

        // Outer runs Nested on the spot, still at frame 0, and then waits for inner. Inner was
        // started earlier, writes in frames 1 and 2 and ends in frame 2; Outer goes on in that
        // same frame, not one later.
        e.Runtime.Dispatcher.StartRoutine(Outer(e, inner));
        e.Host.StepFrames(5);

        Assert.Equal(["nested 1@0", "inner 1@1", "inner 2@2", "after inner@2"], e.Journal);
        Assert.True(inner.IsDone);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        var e = new TestEngine();
        var routine = e.Track("resumed", null);
        e.Step();

        routine.Stop();
        e.Host.StepFrames(3);

        Assert.Equal(["resumed@1"], e.Journal);
        Assert.True(routine.IsDone);
        // The stopped routine is also dropped from the engine's count, not just skipped.
        Assert.Equal(0, e.Runtime.Routines.Count);
    }

    /// <summary>
    /// Wraps an action so that it runs only when called in the given frame; the frame count is read
    /// at each call, not when the wrapper is made.
    /// </summary>
    private static Action OnFrame(TestEngine e, long frame, Action action) => () =>
    {
        if (e.Runtime.Time.FrameCount == frame) action();
    };

    private static IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        action();
    }

    private static IEnumerator NoteThenWait(TestEngine e)
    {
        e.Journal.Add("before the first yield");
        yield return null;
        e.Journal.Add("after");
    }

    private static IEnumerator Frames(TestEngine e, string label, int count)
    {
        for (var i = 1; i <= count; i++)
        {
            yield return null;
            e.Journal.Add($"{label} {i}@{e.Runtime.Time.FrameCount}");
        }
    }

    private static IEnumerator Outer(TestEngine e, Routine inner)
    {
        yield return Nested(e);
        yield return inner;
        e.Journal.Add($"after inner@{e.Runtime.Time.FrameCount}");
    }

    private static IEnumerator Nested(TestEngine e)
    {
        e.Journal.Add($"nested 1@{e.Runtime.Time.FrameCount}");
        // Makes this an iterator although it never yields a value, so it ends during the first
        // advance and costs its caller no frame.
        yield break;
    }
}
