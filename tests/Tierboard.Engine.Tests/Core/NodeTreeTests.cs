/*
 * Exercises the node tree through a fresh TestEngine per test: parenting, component attachment,
 * path lookup and sibling order. A refused request is expected to write an error to the engine's
 * log and leave the tree as it was, so those tests check both the unchanged state and a fragment
 * of the message. The lookup and order tests build a small tree and read it back by node name.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class NodeTreeTests
{
    [Theory]
    [InlineData("")]
    [InlineData("Child")]
    [InlineData("Child/Grandchild")]
    public void Parenting_a_node_under_itself_or_its_descendant_is_logged_and_ignored(string path)
    {
        var e = new TestEngine();
        var root = e.Node("Root");
        e.Node("Grandchild", e.Node("Child", root));

        // An empty path finds the root itself, so the first case parents the root under itself;
        // the others go one and two levels down.
        root.SetParent(root.Find(path));

        Assert.Null(root.Parent);
        Assert.Contains(root, e.Runtime.RootNodes);
        Assert.Contains(e.Log.Errors, m => m.Contains("Root"));
    }

    [Fact]
    public void Parenting_under_a_node_of_another_runtime_is_logged_and_ignored()
    {
        var e = new TestEngine();
        var other = new TestEngine();
        var node = e.Node("A");

        node.SetParent(other.Node("Foreign"));

        Assert.Null(node.Parent);
        Assert.Contains(e.Log.Errors, m => m.Contains("runtime"));
    }

    [Fact]
    public void Adding_a_component_that_is_already_attached_is_logged_and_leaves_it_where_it_was()
    {
        var e = new TestEngine();
        var first = e.Node("First");
        var probe = first.AddComponent<Probe>();

        e.Node("Second").AddComponent(probe);

        Assert.Same(first, probe.Node);
        Assert.Contains(e.Log.Errors, m => m.Contains("already attached"));
        // The first AddComponent has already run Awake, and the refused second one must not run it
        // again.
        Assert.Equal(1, e.Journal.Count(j => j.EndsWith("Awake")));
    }

    [Theory]
    [InlineData("", "Root")]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/Missing", null)]
    [InlineData("B", null)]
    public void Find_follows_a_slash_separated_path_of_child_names(string path, string? found)
    {
        var e = new TestEngine();
        var root = e.Node("Root");
        // The inner call runs first and gives Root/A/B. "B" alone finds nothing, because each path
        // part is matched against direct children only.
        e.Node("B", e.Node("A", root));

        Assert.Equal(found, root.Find(path)?.Name);
    }

    [Fact]
    public void Sibling_order_follows_insertion_index_and_SetSiblingIndex()
    {
        var e = new TestEngine();
        var parent = e.Node("Parent");
        var a = e.Node("A", parent);
        e.Node("B", parent);
        var c = e.Node("C");
        c.SetParent(parent, 0);

        // Inserting C at 0 made the order C, A, B; index 99 is past the end and is cut to the last
        // place, 2.
        a.SetSiblingIndex(99);

        Assert.Equal(["C", "B", "A"], parent.Children.Select(n => n.Name));
        Assert.Equal(2, a.SiblingIndex);
    }
}
