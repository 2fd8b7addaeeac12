/*
 * Starts the app on a headless host with stand-alone services, then works it as a user would, by
 * pointer. Clicks and drags aim at the centre of a node's world rectangle as it is at that moment,
 * and then run the host on so that the app can react before the caller looks at the tree again.
 * Nothing moves between calls: time passes only when a method here steps the host. Callers run
 * Wait once after construction, before the first click or picture.
 */
using System.Numerics;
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

namespace Tierboard.Screenshots;

/// <summary>The real app without a window, worked by pointer positions, its frames saved as PNG.</summary>
internal sealed class HeadlessApp
{
    private readonly HeadlessHost _host;
    private readonly PointerDriver _pointer;

    /// <param name="cacheFolder">Where the app's temporary files go (own pictures' copies, shared pictures); the caller removes it.</param>
    public HeadlessApp(string assets, int width, int height, ILog log, string cacheFolder)
    {
        // The services go in before Compose, so that whatever it looks up is already there. Drops
        // is filled by its property initializer, which runs ahead of this body, so it is not null
        // when it is registered.
        Runtime = new Runtime(log);
        Runtime.Screen.Resize(width, height);
        EngineSystems.Install(Runtime);
        var resources = new PackagedResources(assets, log);
        Runtime.Services.Set<IPreferenceStore>(new InMemoryPreferenceStore());
        Runtime.Services.Set<IResources>(resources);
        Runtime.Services.Set<IAnalyticsService>(new NoAnalytics());
        Runtime.Services.Set<IUrlOpener>(new NoUrls());
        Runtime.Services.Set<IImageLoader>(new Tierboard.Engine.Rendering.Images.ImageFileLoader(log));
        Runtime.Services.Set(Drops);
        Runtime.Services.Set<ITemporaryCache>(new TemporaryCacheFolder(cacheFolder));
        Runtime.Services.Set<IShareSheet>(new Tierboard.Services.Screenshot.ShareOverlay(Runtime, new NoFileActions()));
        _host = new HeadlessHost(Runtime);
        _pointer = new PointerDriver(_host);
        TierboardApp.Compose(Runtime, ContentLoader.Load(resources, log));
    }

    public Runtime Runtime { get; }

    public FileDrops Drops { get; } = new();

    public void Wait(double seconds) => _host.RunFor(seconds);

    /// <summary>
    /// Takes the first active node, in tree order, whose text equals the content exactly, case
    /// included; null when there is none. Active does not mean within view: a tile scrolled out of
    /// its list is found too.
    /// </summary>
    public Text? FindText(string content) =>
        Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Text>())
            .FirstOrDefault(t => t is not null && t.Content == content);

    public void Click(string label)
    {
        var text = FindText(label) ?? throw new InvalidOperationException($"No text \"{label}\" on screen.");
        Click(text.Node);
    }

    public void Click(Node node)
    {
        // A node outside the visible area has to be scrolled into view first, as the click goes to
        // its position and not to the node itself.
        _pointer.Click(node.Transform.WorldRect.Center);
        Wait(0.8);
    }

    /// <summary>Back on the board, and Leave when it asks first (its work is not saved).</summary>
    public void LeaveBoard(Action<string>? asked = null)
    {
        Click(Runtime.FindObjectOfType<Tierboard.TierMaker.TierMakerView>()!._backButton!.Node);
        if (Runtime.Services.Get<Tierboard.Modes.Leave.LeaveQuestionView>() is not { IsAsking: true } question) return;
        // Called while the question is still showing, so the caller can save a picture of it
        // before Leave is clicked.
        asked?.Invoke("leave-question");
        Click(question._leaveButton!.Node);
    }

    public void Drag(Node from, Node to)
    {
        _pointer.Drag(from.Transform.WorldRect.Center, to.Transform.WorldRect.Center, 4);
        _host.StepFrames(3);
    }

    /// <summary>Scrolls the view as a person would before reaching for a cell below the fold.</summary>
    public void ScrollIntoView(Tierboard.Engine.UI.Widgets.ScrollRect scroll, Node node)
    {
        // Rectangles are read again each round because the wheel moves the node. Y grows downward:
        // with a viewport of 100 to 700, a node at 720 to 800 gives -1 and one at 40 to 120 gives
        // +1. A node taller than the viewport never fits, so the 40 rounds bound the loop, which
        // then ends without an error.
        for (var i = 0; i < 40; i++)
        {
            var viewport = scroll.Viewport!.WorldRect;
            var rect = node.Transform.WorldRect;
            if (rect.Top >= viewport.Top && rect.Bottom <= viewport.Bottom) return;
            var down = rect.Bottom > viewport.Bottom;
            _pointer.Wheel(viewport.Center, new Vector2(0, down ? -1 : 1));
            _host.StepFrames(2);
        }
    }

    public void Save(string path)
    {
        // One more frame is run so the buffer shows the latest changes. The target folder must
        // exist already, and a file of the same name is overwritten.
        _host.Step();
        var frame = Runtime.Services.Require<FrameBuffer>();
        using var image = SkiaSharp.SKImage.FromBitmap(frame.Bitmap);
        using var data = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        Console.WriteLine($"wrote {path}");
    }

    private sealed class NoAnalytics : IAnalyticsService
    {
        public bool LogCustomEvent(string name, IReadOnlyDictionary<string, object> parameters) => true;
    }

    private sealed class NoFileActions : ISharedFileActions
    {
        public FileActionResult CopyPngToClipboard(byte[] png) => FileActionResult.Done();

        public FileActionResult SavePngToPictures(byte[] png) => FileActionResult.Done();

        public FileActionResult Open(string filePath) => FileActionResult.Done();
    }

    private sealed class NoUrls : IUrlOpener
    {
        public void OpenUrl(string url)
        {
        }
    }
}
