/*
 * Checks the ads manager inside a running headless runtime, where finished scene changes drive it
 * as well as direct calls. The constructor puts the fading player, the ScenesController and the
 * AdsManager on one root node and passes the controller to Install; when it ends, the first banner
 * and interstitial have been requested. Each finished scene change replaces the banner and asks
 * for an interstitial. The tests run a change through its fades and then count the ads on the fake
 * SDK.
 */
using Tierboard.Ads;
using Tierboard.App;
using Tierboard.Engine.Animation;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Storage;
using Tierboard.Services.Persistance;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Ads;

/// <summary>The ads manager hooked to a real scene controller, over an SDK whose loads the test ends.</summary>
public class AdsManagerTests
{
    private readonly MemoryLog _log = new();
    private readonly Runtime _runtime;
    private readonly HeadlessHost _host;
    private readonly FakeAdsSdk _sdk = new();
    private readonly ScenesController _scenes;
    private readonly AdsManager _ads;

    public AdsManagerTests()
    {
        _runtime = new Runtime(_log);
        _host = new HeadlessHost(_runtime);
        // Registered before the manager is added and installed, so the fake is there when the
        // manager needs an SDK.
        _runtime.Services.Set<IAdsSdk>(_sdk);
        // Enum.GetValues goes in order of value, so the scenes are registered in that order. Each
        // one is a single node named after its value.
        foreach (var scene in Enum.GetValues<GameScene>())
            _runtime.Scenes.Register(r => r.CreateNode(scene.ToString()));
        var root = _runtime.CreateNode("Root");
        // The root has to outlive scene loads, or the controller, the player and the manager would
        // go with the first change.
        _runtime.DontDestroyOnLoad(root);
        var player = root.AddComponent<AnimationPlayer>();
        // The event at the end of the clip calls InternalChangeScene by name. Without it the fade
        // out would finish and no scene would load.
        player.Clips.Add(new AnimationClip(ScenesController.FadingOutClip, 0.2f).Event(0.2f, nameof(ScenesController.InternalChangeScene)));
        player.Clips.Add(new AnimationClip(ScenesController.FadingInClip, 0.2f));
        _scenes = root.AddComponent<ScenesController>();
        _scenes._fadingAnimation = player;
        _ads = root.AddComponent<AdsManager>();
        _ads.Install(new PersistanceFactory(new InMemoryPreferenceStore(), _log).Build(), _scenes);
        _host.Step();
    }

    private void ChangeScene(GameScene scene)
    {
        _scenes.ChangeScene(scene);
        // The two fades take 0.2 s each, 0.4 s together, so 0.6 s leaves room for both and for the
        // load between them.
        _host.RunFor(0.6, 0.05f);
    }

    [Fact]
    public void Two_scene_changes_replace_the_banner_twice()
    {
        ChangeScene(GameScene.MainMenuScene);
        ChangeScene(GameScene.TierMaker);

        // One banner from the start and one for each change make three.
        Assert.Equal(3, _sdk.Banners.Count);
        Assert.Equal([true, true, false], _sdk.Banners.Select(b => b.Destroyed));
        Assert.True(_sdk.Banner.Shown);
    }

    [Fact]
    public void A_loaded_interstitial_stays_across_scene_changes_and_is_not_requested_again()
    {
        _sdk.Interstitial.FinishLoad();

        ChangeScene(GameScene.MainMenuScene);
        ChangeScene(GameScene.TierMaker);

        // The scene changes do ask for an interstitial, but a loaded one is kept.
        var only = Assert.Single(_sdk.Interstitials);
        Assert.Equal((1, false), (only.Loads, only.Destroyed));
    }

    [Fact]
    public void A_scene_change_replaces_an_interstitial_still_loading()
    {
        var first = _sdk.Interstitial;

        ChangeScene(GameScene.MainMenuScene);

        Assert.True(first.Destroyed);
        Assert.Equal(2, _sdk.Interstitials.Count);
    }

    [Fact]
    public void Leaving_a_board_with_none_loaded_shows_nothing_and_starts_a_request()
    {
        ChangeScene(GameScene.TierMaker);
        var inFlight = _sdk.Interstitial;

        // Called directly and not through the helper, so no frame runs and the change does not
        // finish. The replacement checked below therefore comes from ShowInterstitial alone.
        _scenes.ChangeScene(GameScene.MainMenuScene);
        _ads.ShowInterstitial();

        Assert.DoesNotContain(_sdk.Interstitials, i => i.Shown);
        Assert.True(inFlight.Destroyed);
        Assert.Equal(1, _sdk.Interstitial.Loads);
    }

    [Fact]
    public void Screenshot_mode_removes_the_banner_before_the_capture_and_brings_a_new_one_after()
    {
        ChangeScene(GameScene.TierMaker);
        _sdk.Banner.FinishLoad();
        var before = _sdk.Banners.Count;

        _ads.KillBanner();
        Assert.True(_sdk.Banner.Destroyed);
        Assert.Equal(before, _sdk.Banners.Count);

        _ads.ShowBanner();
        Assert.Equal(before + 1, _sdk.Banners.Count);
        Assert.Equal((false, true, 1), (_sdk.Banner.Destroyed, _sdk.Banner.Shown, _sdk.Banner.Loads));
    }

    [Fact]
    public void A_failed_interstitial_is_requested_again_after_a_second_of_game_time()
    {
        _sdk.Interstitial.FailLoad("No fill");

        // 0.9 s stops just short of the one-second wait, and another 0.2 s makes 1.1 s, just past
        // it. The wait moves on only with the host's frames.
        _host.RunFor(0.9, 0.05f);
        Assert.Single(_sdk.Interstitials);
        _host.RunFor(0.2, 0.05f);

        Assert.Equal(2, _sdk.Interstitials.Count);
    }
}
