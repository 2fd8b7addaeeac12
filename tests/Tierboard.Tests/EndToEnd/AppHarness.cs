using System.Numerics;
using Tierboard.Ads.House;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Engine.Devices.Ads.House;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Input;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering.Images;
using Tierboard.Engine.Resources;
using Tierboard.Engine.Storage;
using Tierboard.Engine.UI;
using Tierboard.Scenes;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// The real app in the headless host at 540 × 960 with fake device services, worked by pointer
/// positions as a person would.
/// </summary>
internal sealed class AppHarness
{
    /// <param name="shareSheet">The share sheet to install; a recording fake when null.</param>
    /// <param name="cacheFolder">The temporary cache, for a start that finds an earlier run's; a fresh folder when null.</param>
    /// <param name="content">Changes the content read before the app is put together, as a slow read would.</param>
    public AppHarness(string? assets = null, Func<Runtime, IShareSheet>? shareSheet = null, string? cacheFolder = null, Func<AppContent, AppContent>? content = null)
    {
        CacheFolder = cacheFolder ?? Path.Combine(Path.GetTempPath(), "tierboard-tests", Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(Log);
        Runtime.Screen.Resize(540, 960);
        EngineSystems.Install(Runtime);
        Runtime.Services.Set<IPreferenceStore>(Preferences);
        var resources = new PackagedResources(assets ?? FixtureAssets, Log);
        Runtime.Services.Set<IResources>(resources);
        Runtime.Services.Set<IAnalyticsService>(Analytics);
        Runtime.Services.Set<IUrlOpener>(Urls);
        Runtime.Services.Set<IConsole>(Console);
        Runtime.Services.Set<IGallery>(Gallery);
        Runtime.Services.Set<IImageLoader>(new ImageFileLoader(Log));
        Runtime.Services.Set(Drops);
        Runtime.Services.Set<IClipboard>(Clipboard);
        Runtime.Services.Set<IFileDialogs>(FileDialogs);
        Runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(CacheFolder));
        ShareSheet.Frame = () => Runtime.Time.FrameCount;
        Runtime.Services.Set<IShareSheet>(shareSheet?.Invoke(Runtime) ?? ShareSheet);
        Host = new HeadlessHost(Runtime);
        Pointer = new PointerDriver(Host);
        var read = ContentLoader.Load(resources, Log);
        if (content is not null) read = content(read);
        Content = read;
        Runtime.Services.Set<IAdsSdk>(new HouseAdsSdk(Runtime, new CategoryHouseAds(Runtime, read.Categories), format => AdLoads(format)));
        TierboardApp.Compose(Runtime, read);
    }

    /// <summary>How each house-ad load ends; by default it succeeds two frames later.</summary>
    public Func<AdFormat, AdLoadOutcome> AdLoads { get; set; } = _ => AdLoadOutcome.Success(2);

    public static string FixtureAssets => Path.Combine(AppContext.BaseDirectory, "fixtures", "assets");

    public MemoryLog Log { get; } = new();
    public AppContent Content { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public PointerDriver Pointer { get; }
    public InMemoryPreferenceStore Preferences { get; } = new();
    public FakeAnalytics Analytics { get; } = new();
    public FakeUrlOpener Urls { get; } = new();
    public FakeConsole Console { get; } = new();
    public FakeGallery Gallery { get; } = new();
    public FakeShareSheet ShareSheet { get; } = new();
    public FileDrops Drops { get; } = new();
    public FakeClipboard Clipboard { get; } = new();
    public FakeFileDialogs FileDialogs { get; } = new();

    /// <summary>This harness's own temporary cache (not created until something writes to it).</summary>
    public string CacheFolder { get; }

    public MainInstaller Root => Runtime.FindObjectOfType<MainInstaller>()!;

    public int Scene => Runtime.Scenes.CurrentScene;

    /// <summary>Runs frames until the scene is on screen and its fade-in has finished.</summary>
    public void WaitForScene(GameScene scene)
    {
        // A board file is read on a worker before its scene comes: real time, not a count of frames.
        Assert.True(RunUntilDone(() => Scene == (int)scene), $"Scene {scene} never loaded; on {Scene}. {Log}");
        Host.RunFor(OneTimeSceneBuilder.FadeSeconds + 0.1);
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/>, for work on a worker: however many frames that
    /// takes on a busy machine, within <paramref name="seconds"/> of real time.
    /// </summary>
    public bool RunUntilDone(Func<bool> done, double seconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            Host.StepFrames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Every label a person can see, in drawing order.</summary>
    public IEnumerable<Text> VisibleTexts() =>
        Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => t.Enabled && t.Content.Length > 0);

    public Text FindText(string content) =>
        VisibleTexts().FirstOrDefault(t => t.Content == content)
        ?? throw new Xunit.Sdk.XunitException($"No visible text \"{content}\"; visible: {string.Join(" | ", VisibleTexts().Select(t => t.Content))}");

    /// <summary>Clicks the middle of the visible label's rectangle.</summary>
    public void Click(string label) => Click(FindText(label).Node);

    public void Click(Node node) => Pointer.Click(node.Transform.WorldRect.Center);

    /// <summary>Closes the full-screen ad if one is showing, as a person would before going on.</summary>
    public void CloseInterstitialIfShown()
    {
        if (VisibleTexts().FirstOrDefault(t => t.Content == "×") is { } close)
        {
            Click(close.Node);
            Host.StepFrames(2);
        }
    }

    public Vector2 CenterOf(Node node) => node.Transform.WorldRect.Center;
}
