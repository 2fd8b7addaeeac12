/*
 * Checks that drawing the warm-up frames can overlap with the app's own start while both have
 * fonts in use. The warm-up must leave no node or error behind in the app, must not dispose the
 * fonts it was handed, and must also cope with a font folder that does not exist.
 */
using Tierboard.App;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Scenes;
using Tierboard.Tests.EndToEnd;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.Scenes;

/// <summary>The throwaway first frames drawn on a worker while the window opens.</summary>
[Collection(LocatorCollection.Name)]
public class FirstFrameWarmUpTests
{
    [Fact]
    public async Task The_warm_up_runs_beside_the_app_starting_with_the_same_faces_and_changes_nothing_it_shows()
    {
        using var fonts = FontSet.Load(new MemoryLog());
        var warm = Task.Run(() => FirstFrameWarmUp.Run(fonts));
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);
        // Awaited only after the scene is up, so the two may overlap; awaiting also rethrows any
        // exception from the worker.
        await warm;

        app.FindText("Español");
        Assert.DoesNotContain(app.Runtime.RootNodes, n => n.Name == "WarmUp");
        Assert.Empty(app.Log.Errors);
        // The faces are left open for the app that was given them.
        FirstFrameWarmUp.Run(fonts);
    }

    [Fact]
    public void The_warm_up_draws_with_fallback_faces_when_the_shipped_ones_are_missing()
    {
        // The random folder name is never created, so no shipped face can be found.
        using var fonts = FontSet.Load(new MemoryLog(), Path.Combine(Path.GetTempPath(), "no-fonts-" + Guid.NewGuid().ToString("N")));

        FirstFrameWarmUp.Run(fonts);

        Assert.False(fonts.IsComplete);
    }
}
