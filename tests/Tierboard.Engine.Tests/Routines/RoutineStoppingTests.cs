/*
 * Checks what ends a routine early: its owner being deactivated, disabled or destroyed, from
 * outside, from another routine or from its own body. Most tests start the endless Count routine,
 * which writes "tick@frame" after each wait, then compare the ticks in the journal with the frames
 * in which the owner was still running. The theories run with both a null wait and an end-of-frame
 * wait, as a stop must hold for either. The remaining tests cover inactive owners, null arguments
 * and scene loads.
 */
using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Routines;

public class RoutineStoppingTests
{
    // Destruction takes effect in the last step, so a destroyed owner's routines still run in that frame.
    public static TheoryData<string, bool, int> Endings => new()
    {
        { "deactivate the node", false, 1 },
        { "deactivate the parent", false, 1 },
        { "disable the component", false, 1 },
        { "destroy the node", false, 2 },
        { "destroy the component", false, 2 },
        { "deactivate the node", true, 1 },
        { "deactivate the parent", true, 1 },
        { "destroy the node", true, 2 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_components_routines_stop_when_it_stops_running(string ending, bool atEndOfFrame, int lastTick)
    {
        var e = new TestEngine();
        var parent = e.Node("Parent");
        var owner = e.Add<Probe>(e.Node("Owner", parent));
        owner.StartRoutine(Count(e, atEndOfFrame ? WaitForEndOfFrame.Instance : null));
        e.Step();

        End(e, owner, ending);
        e.Host.StepFrames(3);
        // Makes the stop prove final: a routine that was only paused would tick again in the two
        // frames that follow.
        Reactivate(owner);
        e.Host.StepFrames(2);

        // The ending comes after frame 1. With lastTick 1 just tick@1 is expected; a destroyed
        // owner has lastTick 2, so tick@1 and tick@2. The filter leaves out journal entries that
        // are not ticks.
        Assert.Equal(Enumerable.Range(1, lastTick).Select(f => $"tick@{f}"), e.Journal.Where(j => j.StartsWith("tick")));
        Assert.Equal(0, e.Runtime.Routines.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_of_another_component_that_deactivates_the_owner_stops_the_owners_routines_at_once(bool atEndOfFrame)
    {
        var e = new TestEngine();
        var wait = atEndOfFrame ? WaitForEndOfFrame.Instance : null;
        var switcher = e.Add<Probe>(e.Node("Switcher"));
        var owner = e.Add<Probe>(e.Node("Owner"));
        // Started before the owner's routine so that it resumes first in frame 2. The owner's
        // routine is due in that same frame, yet must not write tick@2.
        switcher.StartRoutine(DeactivateOnFrame(e, owner.Node, 2, wait));
        owner.StartRoutine(Count(e, wait));

        e.Host.StepFrames(4);

        Assert.Equal(["tick@1"], e.Journal.Where(j => j.StartsWith("tick")));
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_node_stops_there()
    {
        var e = new TestEngine();
        var owner = e.Add<Probe>(e.Node("Owner"));
        owner.StartRoutine(DeactivateOwnNode(e, owner));

        // The body deactivates its node in frame 1 and still runs on to its next yield. The node
        // is active again for the last two frames, but "after" must not appear.
        e.Host.StepFrames(3);
        owner.Node.SetActive(true);
        e.Host.StepFrames(2);

        Assert.Equal(["before@1"], e.Journal.Where(j => j.Contains('@')));
    }

    [Fact]
    public void Starting_a_routine_on_a_component_of_an_inactive_node_is_logged_and_runs_nothing()
    {
        var e = new TestEngine();
        var node = e.Node("Hidden", active: false);
        var owner = node.AddComponent<Probe>();

        // Gives back a finished routine rather than null, so a caller can still ask for IsDone.
        // Activating the node afterwards does not start the body late.
        var routine = owner.StartRoutine(Count(e, null));
        node.SetActive(true);
        e.Host.StepFrames(2);

        Assert.True(routine.IsDone);
        Assert.DoesNotContain(e.Journal, j => j.StartsWith("tick"));
        Assert.Contains(e.Log.Warnings, w => w.Contains("Hidden"));
    }

    [Fact]
    public void Stopping_no_routine_is_logged_and_stops_nothing()
    {
        var e = new TestEngine();
        var owner = e.Add<Probe>(e.Node("Owner"));
        owner.StartRoutine(Count(e, null));

        // One warning is expected from the component and one from the dispatcher, two in all,
        // while the routine that is running keeps its tick in frame 1.
        owner.StopRoutine(null);
        e.Runtime.Dispatcher.StopRoutine(null);
        e.Step();

        Assert.Equal(2, e.Log.Warnings.Count);
        Assert.Equal(["tick@1"], e.Journal.Where(j => j.StartsWith("tick")));
    }

    [Fact]
    public void Dispatcher_routines_survive_scene_loads()
    {
        var e = new TestEngine();
        e.Runtime.Scenes.Register(rt => rt.CreateNode("Scene"));
        // Begun before the load, so ticks in both later frames show that loading a scene did not
        // end it.
        e.Track("tick", null);

        e.Runtime.Scenes.LoadScene(0);
        e.Host.StepFrames(2);

        Assert.Equal(["tick@1", "tick@2"], e.Journal);
    }

    private static void End(TestEngine e, Probe owner, string ending)
    {
        switch (ending)
        {
            case "deactivate the node": owner.Node.SetActive(false); break;
            // The theory creates its owner under "Parent", so there is a parent to deactivate.
            case "deactivate the parent": owner.Node.Parent!.SetActive(false); break;
            case "disable the component": owner.Enabled = false; break;
            case "destroy the node": e.Runtime.Destroy(owner.Node); break;
            case "destroy the component": e.Runtime.Destroy(owner); break;
        }
    }

    /// <summary>
    /// Undoes whichever ending was applied by setting all three switches back on, which does
    /// nothing new for those that were not turned off. For a destroyed owner it checks that these
    /// calls do not bring its routines back.
    /// </summary>
    private static void Reactivate(Probe owner)
    {
        owner.Node.SetActive(true);
        owner.Node.Parent?.SetActive(true);
        owner.Enabled = true;
    }

    /// <summary>
    /// Has no end of its own, so when the ticks cease it is the engine that stopped it. It yields
    /// before it writes, so starting it adds no entry and the first tick belongs to the next
    /// resume.
    /// </summary>
    private static IEnumerator Count(TestEngine e, object? wait)
    {
        while (true)
        {
            yield return wait;
            e.Journal.Add($"tick@{e.Runtime.Time.FrameCount}");
        }
    }

    private static IEnumerator DeactivateOnFrame(TestEngine e, Node target, long frame, object? wait)
    {
        while (true)
        {
            yield return wait;
            // Compares for equality, so the target is switched off in that one frame and the loop
            // idles in the others.
            if (e.Runtime.Time.FrameCount == frame) target.SetActive(false);
        }
    }

    private static IEnumerator DeactivateOwnNode(TestEngine e, Probe owner)
    {
        yield return null;
        e.Journal.Add($"before@{e.Runtime.Time.FrameCount}");
        owner.Node.SetActive(false);
        yield return null;
        e.Journal.Add($"after@{e.Runtime.Time.FrameCount}");
    }
}
