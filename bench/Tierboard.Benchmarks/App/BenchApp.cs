using Tierboard.App;
using Tierboard.Benchmarks.Fakes;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Resources;
using Tierboard.Engine.Storage;
using Tierboard.Engine.UI;
using Tierboard.Scenes;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.App;

/// <summary>
/// The real app in the headless host at 540 × 960 with quiet device services and the packaged
/// assets, optionally with extra categories in front of the packaged ones.
/// </summary>
internal sealed class BenchApp
{
    /// <summary>The scene fade's length in the app (its builder keeps the constant to itself).</summary>
    public const float FadeSeconds = 0.3f;

    public BenchApp(params TierMakerCategoryScriptable[] extraCategories)
    {
        Runtime = new Runtime(Log);
        Runtime.Screen.Resize(540, 960);
        EngineSystems.Install(Runtime);
        var resources = new PackagedResources(Log);
        Runtime.Services.Set<IPreferenceStore>(new InMemoryPreferenceStore());
        Runtime.Services.Set<IResources>(resources);
        Runtime.Services.Set<IAnalyticsService>(new QuietAnalytics());
        Runtime.Services.Set<IUrlOpener>(new NoUrlOpener());
        Runtime.Services.Set<IConsole>(new QuietConsole());
        Host = new HeadlessHost(Runtime);
        Pointer = new PointerDriver(Host);
        var content = ContentLoader.Load(resources, Log);
        TierboardApp.Compose(Runtime, content with { Categories = [.. extraCategories, .. content.Categories] });
    }

    public MemoryLog Log { get; } = new();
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
