using Tierboard.Ads.House;
using Tierboard.App;
using Tierboard.Benchmarks.Fakes;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Devices.Ads.House;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.Resources;
using Tierboard.Engine.Storage;
using Tierboard.Engine.UI;
using Tierboard.Scenes;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.App;

/// <summary>
/// The real app in the headless host (540 × 960 unless told) with quiet device services, the
/// packaged assets and the desktop's house ads, optionally with extra categories in front of the
/// packaged ones. Dropped files and captures take the app's own roads (picture loader, temp cache).
/// </summary>
internal sealed class BenchApp
{
    /// <summary>The scene fade's length in the app (its builder keeps the constant to itself).</summary>
    public const float FadeSeconds = 0.3f;

    public BenchApp(params TierMakerCategoryScriptable[] extraCategories) : this(540, 960, extraCategories)
    {
    }

    public BenchApp(int width, int height, params TierMakerCategoryScriptable[] extraCategories)
    {
        Runtime = new Runtime(Log);
        Runtime.Screen.Resize(width, height);
        EngineSystems.Install(Runtime);
        var resources = new PackagedResources(Log);
        Runtime.Services.Set<IPreferenceStore>(new InMemoryPreferenceStore());
        Runtime.Services.Set<IResources>(resources);
        Runtime.Services.Set<IAnalyticsService>(new QuietAnalytics());
        Runtime.Services.Set<IUrlOpener>(new NoUrlOpener());
        Runtime.Services.Set<IConsole>(new QuietConsole());
        Runtime.Services.Set<IImageLoader>(new ImageFileLoader(Log, Runtime.Dispatcher));
        Runtime.Services.Set(Drops);
        Runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(CacheFolder));
        Runtime.Services.Set<IShareSheet>(new NoShareSheet());
        Host = new HeadlessHost(Runtime);
        Pointer = new PointerDriver(Host);
        var content = ContentLoader.Load(resources, Log);
        Runtime.Services.Set<IAdsSdk>(new HouseAdsSdk(Runtime, new CategoryHouseAds(Runtime, content.Categories)));
        TierboardApp.Compose(Runtime, content with { Categories = [.. extraCategories, .. content.Categories] });
    }

    public QuietLog Log { get; } = new();
    public FileDrops Drops { get; } = new();

    /// <summary>This app's temporary cache (created by the first capture written).</summary>
    public string CacheFolder { get; } = Path.Combine(Path.GetTempPath(), "tierboard-bench", Guid.NewGuid().ToString("N"));

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public PointerDriver Pointer { get; }
    public Renderer Renderer => Runtime.Services.Require<Renderer>();
    public MainInstaller Root => Runtime.FindObjectOfType<MainInstaller>()!;

    /// <summary>Runs frames until the scene is current and its fade-in is over.</summary>
    public void WaitForScene(GameScene scene)
    {
        if (!Host.RunUntil(() => Runtime.Scenes.CurrentScene == (int)scene, 300))
            throw new InvalidOperationException($"Scene {scene} never loaded; on {Runtime.Scenes.CurrentScene}.");
        Host.RunFor(FadeSeconds + 0.1);
    }

    /// <summary>Picks English on the language scene, as a person would, and waits for the menu.</summary>
    public void ChooseEnglish()
    {
        WaitForScene(GameScene.LanguageSelectionScene);
        var english = Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants())
            .Select(n => n.GetComponent<Text>())
            .First(t => t is { Content: "English" } && t.Node.ActiveInHierarchy)!;
        Pointer.Click(english.Node.Transform.WorldRect.Center);
        WaitForScene(GameScene.MainMenuScene);
    }

    /// <summary>Opens a board the way a menu button does: the category is stored, then the scene changes.</summary>
    public void OpenBoard(string categoryName)
    {
        Root.GetPersistanceController().SetCurrentOpenTierMakerCategory(categoryName);
        Root.GetScenesController().ChangeScene(GameScene.TierMaker);
        WaitForScene(GameScene.TierMaker);
    }
}
