/*
 * Drives the whole app frame by frame and reads the opacity of the curtain image after each step.
 * One test follows the launch: covered, then the language scene, then a fade to clear. The other
 * clicks a language while that fade is still running and checks that the cover climbs back to
 * opaque without first clearing.
 */
using Tierboard.App;
using Tierboard.Engine.UI;
using Tierboard.Tests.Translation;

namespace Tierboard.Tests.EndToEnd;

/// <summary>What the curtain in front of the scenes shows while they change.</summary>
[Collection(LocatorCollection.Name)]
public class SceneFadeTests
{
    private static float Cover(AppHarness app) =>
        app.Runtime.RootNodes.Single(n => n.Name == "FadeCanvas").Find("Curtain")!.GetComponent<Image>()!.Color.A;

    [Fact]
    public void The_launch_goes_from_a_covered_screen_straight_to_the_language_scene_which_then_fades_in()
    {
        var app = new AppHarness();

        app.Host.Step();
        Assert.Equal(1f, Cover(app));
        app.Host.Step();

        Assert.Equal((int)GameScene.LanguageSelectionScene, app.Scene);
        var covers = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            app.Host.Step();
            covers.Add(Cover(app));
        }
        // Sorting must change nothing, so the cover may hold still between frames but may not
        // rise.
        Assert.Equal(covers.OrderDescending(), covers);
        Assert.Equal(0f, covers[^1]);
    }

    [Fact]
    public void A_change_during_a_fade_in_covers_the_screen_from_where_the_fade_in_was_without_a_flash()
    {
        var app = new AppHarness();
        app.Host.StepFrames(2);
        Assert.Equal((int)GameScene.LanguageSelectionScene, app.Scene);
        app.Host.StepFrames(8);
        var before = Cover(app);
        Assert.InRange(before, 0.2f, 0.9f);

        app.Click("English");
        var covers = new List<float> { Cover(app) };
        while (app.Scene != (int)GameScene.MainMenuScene && covers.Count < 60)
        {
            app.Host.Step();
            covers.Add(Cover(app));
        }

        Assert.Equal((int)GameScene.MainMenuScene, app.Scene);
        // The click's frames still belong to the fade-in, which lowers the cover a little; it never clears.
        Assert.True(covers.Min() >= before - 0.15f, $"the cover dropped from {before} to {covers.Min()}");
        // Runs from the lowest cover to the first opaque frame: 0.6, 0.55, 0.8, 1 gives 0.55, 0.8,
        // 1. If 1 is never reached, the count is zero or less, the list is empty and the next line
        // throws.
        var fromLowest = covers.Skip(covers.IndexOf(covers.Min())).Take(covers.IndexOf(1f) - covers.IndexOf(covers.Min()) + 1).ToList();
        Assert.Equal(1f, fromLowest[^1]);
        Assert.Equal(fromLowest.Order(), fromLowest);
        Assert.True(covers.Count < 12, $"the change took {covers.Count} frames, as long as a fade-out from a clear screen");
    }
}
