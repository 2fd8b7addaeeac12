/*
 * Checks that Runtime.Instantiate copies a node with its children and components and redirects
 * references between them. A reference to something inside the template must lead to its
 * counterpart in the copy, and one to something outside must stay as it was. MakeTemplate builds a
 * Card whose Linker holds both kinds in fields, a list and arrays, and the tests compare the
 * copy's Linker with the copied tree. The remaining tests follow the copy's own life cycle, from
 * an inactive template and from a live node.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class InstantiateTests
{
    [Fact]
    public void References_inside_the_template_point_at_the_copy_and_references_outside_stay()
    {
        var (e, template, outside) = MakeTemplate();

        var copy = e.Runtime.Instantiate(template, null);

        var linker = copy.GetComponent<Linker>()!;
        var copiedIcon = copy.Find("Icon")!;
        Assert.NotSame(template, copy);
        Assert.Same(copy, linker.Self);
        Assert.Same(copiedIcon, linker.Icon);
        Assert.Same(copiedIcon.GetComponent<Tag>(), linker.IconTag);
        Assert.Same(copiedIcon.Transform, linker.IconTransform);
        Assert.Same(outside, linker.Outside);
        Assert.Equal(7, linker.Number);
        Assert.Equal("card", linker.Text);
    }

    [Fact]
    public void Lists_and_arrays_of_references_are_fresh_and_remapped_element_by_element()
    {
        var (e, template, outside) = MakeTemplate();
        var original = template.GetComponent<Linker>()!;

        var copy = e.Runtime.Instantiate(template, null);

        var linker = copy.GetComponent<Linker>()!;
        var icon = copy.Find("Icon")!;
        Assert.NotSame(original.Items, linker.Items);
        // Each element is treated on its own: the icon becomes the copied icon, the outside node
        // stays the same and null stays null.
        Assert.Equal([icon, outside, null], linker.Items);
        Assert.NotSame(original.Tags, linker.Tags);
        Assert.Equal([icon.GetComponent<Tag>(), null], linker.Tags);
        // Plain value arrays must be duplicated too; a shared array would let a change in the copy
        // reach the template.
        Assert.NotSame(original.Weights, linker.Weights);
        Assert.Equal([1, 2, 3], linker.Weights);
    }

    [Fact]
    public void A_copy_of_a_copy_points_at_its_own_parts()
    {
        var (e, template, outside) = MakeTemplate();
        var first = e.Runtime.Instantiate(template, null);

        // If the first copy still referred to the template's icon, that icon would count as
        // outside here and the second copy would point at it too.
        var second = e.Runtime.Instantiate(first, null);

        var linker = second.GetComponent<Linker>()!;
        Assert.Same(second, linker.Self);
        Assert.Same(second.Find("Icon"), linker.Icon);
        Assert.Same(second.Find("Icon"), linker.Items[0]);
        Assert.Same(outside, linker.Outside);
    }

    [Fact]
    public void NonSerialized_fields_start_fresh_in_the_copy()
    {
        var (e, template, _) = MakeTemplate();
        template.GetComponent<Linker>()!.Scratch = 99;

        var copy = e.Runtime.Instantiate(template, null);

        // The template holds 99, so -1 can only come from the field initializer: the value was not
        // carried over.
        Assert.Equal(-1, copy.GetComponent<Linker>()!.Scratch);
    }

    [Fact]
    public void An_inactive_template_stays_inactive_and_its_copy_awakes_only_when_activated()
    {
        var e = new TestEngine();
        var template = e.Node("Card", active: false);
        // Face gets its Probe before Card does, yet Card is expected to awake first: the order
        // follows the tree, not the order of adding.
        e.Node("Face", template).AddComponent<Probe>();
        template.AddComponent<Probe>();

        var copy = e.Runtime.Instantiate(template, e.Node("Board"));
        e.Step();

        Assert.False(template.ActiveSelf);
        Assert.False(copy.ActiveSelf);
        // Neither the template nor the copy under the active Board may have had a call, even after
        // a frame.
        Assert.Empty(e.Journal);

        copy.SetActive(true);
        e.Step();

        Assert.False(template.ActiveSelf);
        Assert.Equal(
            ["Card.Awake", "Card.OnEnable", "Face.Awake", "Face.OnEnable", "Card.Start", "Face.Start", "Card.Update", "Face.Update"],
            e.Journal);
    }

    [Fact]
    public void A_copy_of_a_live_node_is_a_new_node_that_awakes_and_starts_on_its_own()
    {
        var e = new TestEngine();
        var live = e.Node("Live");
        live.AddComponent<Probe>();
        var disabled = live.AddComponent<Tag>();
        disabled.Enabled = false;
        live.Transform.SizeDelta = new Vector2(40, 30);
        e.Step();
        e.Step();
        e.Journal.Clear();

        var board = e.Node("Board");
        var copy = e.Runtime.Instantiate(live, board);
        e.Step();

        Assert.Same(board, copy.Parent);
        Assert.Same(copy, board.GetChild(0));
        Assert.Equal(new Vector2(40, 30), copy.Transform.SizeDelta);
        Assert.False(copy.GetComponent<Tag>()!.Enabled);
        // The live node had updated twice before it was copied, so 1 shows that the copy counts
        // from zero.
        Assert.Equal(1, copy.GetComponent<Probe>()!.Updates);
        // The copy keeps the name Live. Awake, OnEnable and Start are the copy's alone, since the
        // source had them before the clear; the two updates are one from each node.
        Assert.Equal(["Live.Awake", "Live.OnEnable", "Live.Start", "Live.Update", "Live.Update"], e.Journal);
    }

    [Fact]
    public void Awake_of_a_copy_already_sees_its_remapped_references()
    {
        var (e, template, _) = MakeTemplate();

        var copy = e.Runtime.Instantiate(template, null);

        Assert.Same(copy.Find("Icon"), copy.GetComponent<Linker>()!.IconSeenInAwake);
    }

    private static (TestEngine Engine, Node Template, Node Outside) MakeTemplate()
    {
        var e = new TestEngine();
        var outside = e.Node("Outside");
        var template = e.Node("Card");
        var icon = e.Node("Icon", template);
        var tag = icon.AddComponent<Tag>();
        // Sets every copied field to a recognisable value, with an inside, an outside and a null
        // entry in the list, so one template serves several tests.
        e.Add<Linker>(template, l =>
        {
            l.Self = template;
            l.Icon = icon;
            l.IconTag = tag;
            l.IconTransform = icon.Transform;
            l.Outside = outside;
            l.Items = [icon, outside, null];
            l.Tags = [tag, null];
            l.Weights = [1, 2, 3];
            l.Number = 7;
            l.Text = "card";
        });
        return (e, template, outside);
    }

    private sealed class Tag : Component;

    private sealed class Linker : Component
    {
        public Node? Self;
        public Node? Icon;
        public Tag? IconTag;
        public RectTransform? IconTransform;
        public Node? Outside;
        public List<Node?> Items = new();
        public Tag?[] Tags = [];
        public int[] Weights = [];
        public int Number;
        public string Text = "";
        /// <summary>
        /// The attribute marks fields that are left out of the copy; the unmarked public fields
        /// above are carried over.
        /// </summary>
        [NonSerialized] public int Scratch = -1;
        [NonSerialized] public Node? IconSeenInAwake;

        /// <summary>
        /// Records what Icon held at that moment. Had the references been redirected after Awake,
        /// this would still be the template's icon.
        /// </summary>
        protected internal override void Awake() => IconSeenInAwake = Icon;
    }
}
