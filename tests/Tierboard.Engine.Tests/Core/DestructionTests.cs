/*
 * Checks that Runtime.Destroy only marks and queues a node or component, and that the removal
 * itself happens in a destruction step at the end of a frame. The tests build a small tree on a
 * fresh TestEngine, request destruction between frames or from a Probe's update, run frames with
 * Step, then compare the journal and the object state. Until that step a doomed object is alive,
 * pending and still held by its owner; afterwards it is detached and no longer alive.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Routines;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void A_node_destroyed_during_a_frame_is_counted_by_its_parent_until_the_destruction_step()
    {
        var e = new TestEngine();
        var parent = e.Node("Parent");
        var doomed = e.Node("Doomed", parent);
        e.Node("Sibling", parent);
        e.Add<Probe>(parent, p => p.OnUpdate = self => self.Runtime.Destroy(doomed));
        e.Runtime.AddPhaseHandler(FramePhase.Draw, () =>
            e.Journal.Add($"draw: {parent.ChildCount} children, alive={doomed.IsAlive()}, pending={doomed.IsDestroyPending}"));
        e.Runtime.Dispatcher.StartRoutine(CountAtEndOfFrame(e, parent));
        // Adding a Probe to an active node has already logged its Awake and OnEnable, so the
        // journal is emptied to hold just the frame under test.
        e.Journal.Clear();

        e.Step();

        // Both late observers still count Doomed and Sibling, giving 2; the count drops to 1 after
        // the end-of-frame routine has run.
        Assert.Equal(
            ["Parent.Start", "Parent.Update", "draw: 2 children, alive=True, pending=True", "end of frame: 2 children"],
            e.Journal);
        Assert.Equal(1, parent.ChildCount);
        Assert.DoesNotContain(doomed, parent.Children);
        Assert.False(doomed.IsAlive());
        Assert.False(doomed.IsDestroyPending);
        Assert.Null(doomed.Parent);
    }

    [Fact]
    public void Destroying_a_node_disables_and_destroys_its_whole_subtree_and_stops_its_updates()
    {
        var e = new TestEngine();
        var doomed = e.Node("Doomed");
        var child = e.Node("Child", doomed);
        doomed.AddComponent<Probe>();
        child.AddComponent<Probe>();
        e.Step();
        e.Journal.Clear();

        e.Runtime.Destroy(doomed);
        e.Step();
        e.Step();

        // The request came between frames, so the next frame still updates both nodes before its
        // destruction step. The second Step adds no entry, which shows that the updates have
        // stopped.
        Assert.Equal(
            ["Doomed.Update", "Child.Update", "Doomed.OnDisable", "Doomed.OnDestroy", "Child.OnDisable", "Child.OnDestroy"],
            e.Journal);
        Assert.False(child.IsAlive());
        // Holds both when the component is gone from the child and when it is still attached but
        // no longer alive.
        Assert.False(child.GetComponent<Probe>() is { } c && c.IsAlive());
        Assert.DoesNotContain(doomed, e.Runtime.RootNodes);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_node_in_the_destruction_step_and_the_node_stays()
    {
        var e = new TestEngine();
        var node = e.Node("A");
        var probe = node.AddComponent<Probe>();
        e.Step();

        e.Runtime.Destroy(probe);
        Assert.True(probe.IsDestroyPending);
        Assert.Same(probe, node.GetComponent<Probe>());
        e.Step();

        Assert.Null(node.GetComponent<Probe>());
        Assert.Empty(node.Components);
        Assert.False(probe.IsAlive());
        Assert.False(probe.IsDestroyPending);
        Assert.True(node.IsAlive());
    }

    [Fact]
    public void Destroying_null_twice_or_a_node_that_never_awoke_calls_nothing_twice()
    {
        var e = new TestEngine();
        var awake = e.Node("Awake");
        var asleep = e.Node("Asleep", active: false);
        awake.AddComponent<Probe>();
        asleep.AddComponent<Probe>();
        e.Journal.Clear();

        e.Runtime.Destroy(null);
        e.Runtime.Destroy(awake);
        e.Runtime.Destroy(awake);
        e.Runtime.Destroy(asleep);
        e.Step();
        e.Runtime.Destroy(awake);
        e.Step();

        // Asleep has no entries: it never awoke, so it gets neither OnDisable nor OnDestroy. The
        // requests for Awake, two before and one after its destruction, yield a single pair of
        // calls.
        Assert.Equal(["Awake.Start", "Awake.Update", "Awake.OnDisable", "Awake.OnDestroy"], e.Journal);
        Assert.False(asleep.IsAlive());
        Assert.Empty(e.Log.Errors);
    }

    [Fact]
    public void A_failing_hierarchy_listener_is_logged_and_every_queued_node_is_still_destroyed()
    {
        var e = new TestEngine();
        var parent = e.Node("Parent");
        var first = e.Node("First", parent);
        var second = e.Node("Second", parent);
        // Subscribed after the tree is built, so building it does not set off the exception.
        e.Runtime.HierarchyChanged += _ => throw new InvalidOperationException("listener broke");

        e.Runtime.Destroy(first);
        e.Runtime.Destroy(second);

        Assert.True(e.Step());
        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Equal(0, parent.ChildCount);
        Assert.Contains(e.Log.Errors, m => m.Contains("listener broke"));
        Assert.True(e.Step());
    }

    private static System.Collections.IEnumerator CountAtEndOfFrame(TestEngine e, Node parent)
    {
        yield return WaitForEndOfFrame.Instance;
        e.Journal.Add($"end of frame: {parent.ChildCount} children");
    }
}
