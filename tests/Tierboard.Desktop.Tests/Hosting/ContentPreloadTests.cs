/*
 * Starts the content preload once with a reader that throws and once with the packaged resources.
 * A failed read must reach the callback a single time and be thrown again, with its own type, when
 * the content is used; the shipped content must load without calling it.
 */
using Tierboard.Desktop.Hosting;
using Tierboard.Desktop.Tests.Support;
using Tierboard.Engine.Resources;

namespace Tierboard.Desktop.Tests.Hosting;

/// <summary>The packaged content read on workers while the first frames run without it.</summary>
public sealed class ContentPreloadTests
{
    private sealed class BrokenResources : IResources
    {
        public string? LoadText(string path) => throw new InvalidOperationException("broken reader: " + path);

        public byte[]? LoadBytes(string path) => throw new InvalidOperationException("broken reader: " + path);

        public T? LoadAsset<T>(string path) where T : class => null;
    }

    [Fact]
    public async Task A_read_that_fails_itself_is_told_once_and_thrown_as_itself_where_the_content_is_first_looked_at()
    {
        // The callback may run on a worker while the test reads the list, so both sides take the
        // lock.
        var told = new List<Exception>();
        var content = ContentPreload.Start(new BrokenResources(), new TestLog(), e => { lock (told) told.Add(e); });

        Assert.True(Wait.Until(() => { lock (told) return told.Count > 0; }), "The failed read was not told.");
        // Leaves time for a second report to arrive, which Assert.Single would then catch.
        await Task.Delay(200);
        var failure = Assert.Single(told);
        Assert.StartsWith("broken reader", failure.Message);
        Assert.Throws<InvalidOperationException>(() => content.Categories.Count);
    }

    [Fact]
    public void The_shipped_content_is_read_without_a_failure()
    {
        var told = 0;
        var log = new TestLog();
        var content = ContentPreload.Start(new PackagedResources(log), log, _ => told++);

        Assert.True(content.Categories.Count >= 8);
        Assert.NotEmpty(content.Sprites.Sprites);
        Assert.Equal(0, told);
    }
}
