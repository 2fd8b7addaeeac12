/*
 * Checks that an exception thrown in one place of a frame is logged with its stack trace and does
 * not stop the rest of that frame or the next. Plant puts one failure at the named place, by way
 * of a phase handler, posted work, a routine or a Faulty component. The test then runs two frames
 * and expects healthy work in both and one matching error, so each planted failure must throw just
 * once.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class FaultIsolationTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("Posted")]
    [InlineData("Input")]
    [InlineData("Layout")]
    [InlineData("Draw")]
    [InlineData("Routine")]
    [InlineData("WaitCondition")]
    [InlineData("EndOfFrameRoutine")]
    public void A_failure_is_logged_with_its_stack_trace_and_the_rest_of_the_frame_still_runs(string where)
    {
        var e = new TestEngine();
        Plant(e, where);
        e.Add<Probe>(e.Node("Healthy"));
        e.Mark(FramePhase.Draw, "draw");
        e.Track("end of frame", WaitForEndOfFrame.Instance);
        // Clears the journal but not the log: a failure in Awake or OnEnable has already been
        // logged while planting.
        e.Journal.Clear();

        Assert.True(e.Step());
        Assert.True(e.Step());

        var error = Assert.Single(e.Log.Errors, m => m.Contains($"boom in {where}"));
        Assert.Contains(nameof(Explode), error);
        Assert.Equal(2, e.Journal.Count(j => j == "Healthy.Update"));
        Assert.Equal(2, e.Journal.Count(j => j == "draw"));
        Assert.Equal(["end of frame@1", "end of frame@2"], e.Journal.Where(j => j.StartsWith("end of frame")));
    }

    private static void Plant(TestEngine e, string where)
    {
        var rt = e.Runtime;
        switch (where)
        {
            case "Posted":
                rt.Dispatcher.Post(() => Explode(where));
                break;
            case "Input":
                // The handler runs each frame but throws in frame 1 alone; a second throw would
                // break the single-error check.
                rt.AddPhaseHandler(FramePhase.Input, () => Explode(where, once: rt.Time.FrameCount == 1));
                break;
            case "Layout":
                rt.AddPhaseHandler(FramePhase.Layout, () => Explode(where, once: rt.Time.FrameCount == 1));
                break;
            case "Draw":
                rt.AddPhaseHandler(FramePhase.Draw, () => Explode(where, once: rt.Time.FrameCount == 1));
                break;
            case "Routine":
                rt.Dispatcher.StartRoutine(FailAfter(null, where));
                break;
            case "WaitCondition":
                // The wait's condition throws, so the routine must not resume: the Explode after
                // the yield would log the same message a second time.
                rt.Dispatcher.StartRoutine(FailAfter(new WaitUntil(() => Explode(where)), where));
                break;
            case "EndOfFrameRoutine":
                rt.Dispatcher.StartRoutine(FailAfter(WaitForEndOfFrame.Instance, where));
                break;
            default:
                e.Add<Faulty>(e.Node("Faulty"), f => f.FailIn = where);
                break;
        }
    }

    private static IEnumerator FailAfter(object? wait, string where)
    {
        yield return wait;
        Explode(where);
    }

    /// <summary>
    /// Must stay out of line so that its name appears in the stack trace the test searches. The
    /// bool result lets it serve as a WaitUntil condition.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Explode(string where, bool once = true) =>
        once ? throw new InvalidOperationException($"boom in {where}") : false;

    private sealed class Faulty : Component
    {
        public string FailIn = "";

        protected internal override void Awake() => FailOnce("Awake");
        protected internal override void OnEnable() => FailOnce("OnEnable");
        protected internal override void Start() => FailOnce("Start");
        protected internal override void Update() => FailOnce("Update");

        private void FailOnce(string step)
        {
            if (FailIn != step) return;
            // Reset before the throw, since nothing after it would run; otherwise Update would
            // fail again in frame 2.
            FailIn = "";
            Explode(step);
        }
    }
}
