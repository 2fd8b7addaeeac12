/*
 * Checks that activating a node with DeactivateSceneObject switches its first list on, then its
 * second list off, then the node itself off, and that a second activation does the same again.
 */
using Tierboard.Engine.Logging;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.App;

public class DeactivateSceneObjectTests
{
    [Fact]
    public void It_switches_its_lists_then_itself_off_and_deactivation_wins_for_an_object_in_both()
    {
        var runtime = new Runtime(new MemoryLog());
        var on = runtime.CreateNode("on", active: false);
        var off = runtime.CreateNode("off");
        var both = runtime.CreateNode("both", active: false);
        // Created inactive, so the component does nothing until its lists are filled.
        var self = runtime.CreateNode("self", active: false);
        var component = self.AddComponent<DeactivateSceneObject>();
        component._ObjectsToActivate.AddRange([on, both]);
        component._ObjectsToDeactivate.AddRange([off, both]);

        self.SetActive(true);

        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.False(both.ActiveSelf);
        Assert.False(self.ActiveSelf);

        // Switched off by hand, so that the next activation has something to switch on again.
        on.SetActive(false);
        self.SetActive(true);
        Assert.True(on.ActiveSelf);
        Assert.False(self.ActiveSelf);
    }
}
