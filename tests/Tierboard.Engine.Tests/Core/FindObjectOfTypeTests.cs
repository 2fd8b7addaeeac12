/*
 * Checks which component Runtime.FindObjectOfType returns: one whose type matches the requested
 * class or interface, whose node is active in the hierarchy and which has not been destroyed.
 * Otherwise the result is null.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Tests.Fakes;

namespace Tierboard.Engine.Tests.Core;

public class FindObjectOfTypeTests
{
    [Fact]
    public void The_single_live_active_component_of_the_type_is_found_also_by_an_interface()
    {
        var e = new TestEngine();
        e.Node("Other").AddComponent<Probe>();
        var wanted = e.Node("Wanted").AddComponent<Marker>();

        Assert.Same(wanted, e.Runtime.FindObjectOfType<Marker>());
        Assert.Same(wanted, e.Runtime.FindObjectOfType<IMarker>());
    }

    [Fact]
    public void A_component_on_an_inactive_node_is_not_found()
    {
        var e = new TestEngine();
        var parent = e.Node("Parent");
        e.Node("Hidden", parent).AddComponent<Marker>();

        // Hidden itself stays switched on; turning off its parent is enough to exclude its
        // component.
        parent.SetActive(false);

        Assert.Null(e.Runtime.FindObjectOfType<Marker>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyed_component_is_not_found_after_the_destruction_step(bool destroyTheNode)
    {
        var e = new TestEngine();
        var marker = e.Node("A").AddComponent<Marker>();
        e.Step();

        // Destroying the owning node or the component alone must give the same result. The Step
        // after it is needed because Destroy only queues the removal.
        e.Runtime.Destroy(destroyTheNode ? marker.Node : marker);
        e.Step();

        Assert.Null(e.Runtime.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Nothing_is_found_when_no_component_of_the_type_exists()
    {
        var e = new TestEngine();
        e.Node("A").AddComponent<Probe>();

        Assert.Null(e.Runtime.FindObjectOfType<Marker>());
    }

    private interface IMarker;

    private sealed class Marker : Component, IMarker;
}
