/*
 * Runs DeletePreferences for one frame over an in-memory store holding two keys, and checks that
 * it hides its node and that DeletePrefs, called on the hidden component, still empties the store.
 */
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;

namespace Tierboard.Tests.App;

public class DeletePreferencesTests
{
    [Fact]
    public void It_hides_itself_when_it_starts_and_its_reset_deletes_every_key()
    {
        var runtime = new Runtime(new MemoryLog());
        var store = new InMemoryPreferenceStore();
        store.SetString("Players", "x");
        store.SetString("CurrentOpenTierMakerCategory", "Fruits");
        // DeletePrefs takes no argument, so the store reaches it through the services.
        runtime.Services.Set<IPreferenceStore>(store);
        var reset = runtime.CreateNode("Reset").AddComponent<DeletePreferences>();

        new HeadlessHost(runtime).Step();
        reset.DeletePrefs();

        Assert.False(reset.Node.ActiveSelf);
        Assert.Equal(0, store.Count);
    }
}
