/*
 * Checks when components receive Awake, OnEnable, Start, Update and OnDisable. Activating,
 * reparenting or enabling takes effect at once, while Start and Update wait for a frame run by
 * Step. Most tests read the journal that Probe writes, clearing it between stages so that each
 * comparison covers one change. The build test uses Wired instead, which records what its Awake
 * could see.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_component_added_to_an_active_node_awakes_and_enables_at_once_and_starts_once_before_its_first_update()
    {
        var e = new TestEngine();
        e.Node("A").AddComponent<Probe>();

        Assert.Equal(["A.Awake", "A.OnEnable"], e.Journal);

        e.Step();
        e.Step();

        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.Update"], e.Journal);
    }

    [Fact]
    public void Inside_a_build_Awake_waits_until_the_builder_has_wired_its_references()
    {
        var e = new TestEngine();
        var partner = e.Node("Partner");
        Wired wired;

        // While the build scope is open Awake is held back, and disposing it lets the call
        // through. Partner must therefore be set inside the block.
        using (e.Runtime.BeginBuild())
        {
            wired = e.Node("A").AddComponent<Wired>();
            wired.Partner = partner;
            Assert.False(wired.Awoke);
        }

        Assert.True(wired.Awoke);
        Assert.True(wired.PartnerSeenInAwake);
    }

    [Fact]
    public void A_component_on_an_inactive_node_gets_no_call_until_the_node_is_activated()
    {
        var e = new TestEngine();
        var node = e.Node("A", active: false);
        node.AddComponent<Probe>();
        e.Step();
        Assert.Empty(e.Journal);

        node.SetActive(true);
        e.Step();

        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update"], e.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_every_descendant_and_reactivating_enables_them_again()
    {
        var e = new TestEngine();
        var parent = e.Node("P");
        var child = e.Node("C", parent);
        var grandchild = e.Node("G", child);
        // Switched off in its own right, so it never awakes and must stay out of every list below,
        // also when its parent comes back.
        var asleep = e.Node("Asleep", parent, active: false);
        foreach (var n in new[] { parent, child, grandchild, asleep }) n.AddComponent<Probe>();
        e.Step();
        e.Journal.Clear();

        parent.SetActive(false);

        Assert.Equal(["P.OnDisable", "C.OnDisable", "G.OnDisable"], e.Journal);
        // The grandchild's own switch is untouched; only the state inherited from P has changed.
        Assert.True(grandchild.ActiveSelf);
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.False(grandchild.GetComponent<Probe>()!.IsActiveAndEnabled);
        e.Step();
        // Still the three OnDisable entries, so the frame gave no updates to the disabled branch.
        Assert.Equal(3, e.Journal.Count);

        e.Journal.Clear();
        parent.SetActive(true);
        e.Step();

        // No second Start: each of the three started in the first frame, and being enabled again
        // does not repeat it.
        Assert.Equal(["P.OnEnable", "C.OnEnable", "G.OnEnable", "P.Update", "C.Update", "G.Update"], e.Journal);
        Assert.False(asleep.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_a_node_under_an_inactive_parent_disables_it_and_moving_it_out_enables_it()
    {
        var e = new TestEngine();
        var hidden = e.Node("Hidden", active: false);
        var node = e.Node("A");
        node.AddComponent<Probe>();
        e.Journal.Clear();

        node.SetParent(hidden);
        Assert.Equal(["A.OnDisable"], e.Journal);

        // A null parent moves the node to the top level, away from the inactive one, so it becomes
        // active again.
        node.SetParent(null);
        Assert.Equal(["A.OnDisable", "A.OnEnable"], e.Journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_does_not_start_again_when_enabled()
    {
        var e = new TestEngine();
        var probe = e.Node("A").AddComponent<Probe>();
        e.Step();
        e.Journal.Clear();

        probe.Enabled = false;
        e.Step();
        probe.Enabled = true;
        e.Step();

        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update"], e.Journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_update_starts_when_it_is_enabled()
    {
        var e = new TestEngine();
        var probe = e.Node("A").AddComponent<Probe>();
        probe.Enabled = false;
        e.Step();
        probe.Enabled = true;
        e.Step();

        // The frame run while the component was disabled did not start it, so Start is still owed
        // and comes in the frame after it is enabled.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable", "A.Start", "A.Update"], e.Journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var e = new TestEngine();
        var target = e.Node("B");
        e.Add<Probe>(e.Node("A"), p => p.OnUpdate = self =>
        {
            // A updates every frame; testing for frame 2 adds the component once, in the step
            // whose journal is checked first.
            if (self.Runtime.Time.FrameCount == 2) target.AddComponent<Probe>();
        });
        e.Step();
        e.Journal.Clear();

        e.Step();
        Assert.Equal(["A.Update", "B.Awake", "B.OnEnable"], e.Journal);

        e.Journal.Clear();
        e.Step();
        // B starts before A updates, because pending starts run ahead of the frame's updates.
        Assert.Equal(["B.Start", "A.Update", "B.Update"], e.Journal);
    }

    private sealed class Wired : Component
    {
        public Node? Partner;
        [NonSerialized] public bool Awoke;
        [NonSerialized] public bool PartnerSeenInAwake;

        protected internal override void Awake()
        {
            Awoke = true;
            // Kept in a field for the test to check later: an assertion failing here would be
            // caught and logged by the engine instead of failing the test.
            PartnerSeenInAwake = Partner is not null;
        }
    }
}
