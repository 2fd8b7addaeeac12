/*
 * Follows a scene change through its stages on a real runtime. ChangeScene plays the fade out, and
 * the event at the end of that clip calls InternalChangeScene, which requests the load, runs the
 * OnSceneChanged callbacks and starts the fade in. The scene itself is loaded at the next frame.
 * The tests move time forward through the host and read the result from CurrentSceneRoot and
 * _calls.
 */
using Tierboard.Engine.Logging;
using Tierboard.App;
using Tierboard.Engine.Animation;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.App;

public class ScenesControllerTests
{
    private readonly Runtime _runtime = new(new MemoryLog());
    private readonly HeadlessHost _host;
    private readonly ScenesController _controller;
    private readonly List<string> _calls = new();

    public ScenesControllerTests()
    {
        _host = new HeadlessHost(_runtime);
        foreach (var scene in Enum.GetValues<GameScene>())
            _runtime.Scenes.Register(r => r.CreateNode(scene.ToString()));
        var root = _runtime.CreateNode("Root");
        _runtime.DontDestroyOnLoad(root);
        var player = root.AddComponent<AnimationPlayer>();
        player.Clips.Add(new AnimationClip(ScenesController.FadingOutClip, 0.5f).Event(0.5f, nameof(ScenesController.InternalChangeScene)));
        player.Clips.Add(new AnimationClip(ScenesController.FadingInClip, 0.5f));
        _controller = root.AddComponent<ScenesController>();
        _controller._fadingAnimation = player;
        // Recording LoadPending inside the callback fixes the order: the load is already requested
        // when the callbacks run, but not yet carried out.
        _controller.OnSceneChanged.Add(() => _calls.Add($"changed, load pending {_runtime.Scenes.LoadPending}"));
        _host.Step();
    }

    /// <summary>
    /// The controller's root is kept alive, so the first other root node belongs to the loaded
    /// scene. Null means that no scene has been loaded yet.
    /// </summary>
    private string? CurrentSceneRoot =>
        _runtime.RootNodes.FirstOrDefault(n => !n.KeptAlive)?.Name;

    [Fact]
    public void A_change_loads_nothing_until_the_fade_out_ends_then_loads_at_the_next_frame()
    {
        _controller.ChangeScene(GameScene.MainMenuScene);
        Assert.False(_runtime.Scenes.LoadPending);

        // 0.4 s is short of the 0.5 s fade out, so its event has not fired.
        _host.RunFor(0.4, 0.1f);
        Assert.Null(CurrentSceneRoot);

        // Stops at the frame that requests the load, before the one that carries it out.
        _host.RunUntil(() => _runtime.Scenes.LoadPending, 10, 0.1f);
        Assert.Equal(["changed, load pending True"], _calls);
        Assert.Equal(ScenesController.FadingInClip, _controller._fadingAnimation!.CurrentClip!.Name);

        _host.Step();
        Assert.Equal("MainMenuScene", CurrentSceneRoot);
    }

    [Fact]
    public void A_second_change_during_the_fade_out_wins_and_the_callbacks_run_once()
    {
        _controller.ChangeScene(GameScene.MainMenuScene);
        _host.RunFor(0.3, 0.1f);
        // At 0.3 s the first fade out has not reached its event, so this call changes the target
        // before anything is loaded.
        _controller.ChangeScene(GameScene.TierMaker);

        _host.RunFor(2, 0.1f);

        Assert.Equal("TierMaker", CurrentSceneRoot);
        Assert.Single(_calls);
    }

    [Fact]
    public void A_change_without_callbacks_completes()
    {
        // Removes the recorder added in the constructor, which leaves the list empty.
        _controller.OnSceneChanged.Clear();

        _controller.ChangeScene(GameScene.LanguageSelectionScene);
        _host.RunFor(1, 0.1f);

        Assert.Equal("LanguageSelectionScene", CurrentSceneRoot);
    }
}
