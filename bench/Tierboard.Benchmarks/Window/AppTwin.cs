using System.Numerics;
using Tierboard.App;
using Tierboard.Benchmarks.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Storage;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Modes.MainMenu;
using Tierboard.Services.Screenshot;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.Window;

/// <summary>
/// The app in the headless host at the real window's pixel size, worked by the same gestures as
/// the window, so that it tells where in the window each button is. Positions are window pixels.
/// </summary>
internal sealed class AppTwin
{
    public AppTwin(int width, int height)
    {
        App = new BenchApp(width, height);
        // The desktop's own share sheet, so that its close button is where the window has it.
        App.Runtime.Services.Set<IShareSheet>(new ShareOverlay(App.Runtime, new NoFileActions()));
    }

    public BenchApp App { get; }

    private Runtime Runtime => App.Runtime;

    public void Resize(int width, int height)
    {
        Runtime.Screen.Resize(width, height);
        App.Host.StepFrames(3);
    }

    public void Run(double seconds) => App.Host.RunFor(seconds);

    /// <summary>A reference-unit position of the top canvas as window pixels.</summary>
    public Vector2 Pixels(Vector2 reference) => App.Pointer.ToPixels(reference);

    public void Click(Vector2 reference) => App.Pointer.Click(reference);

    public void Wheel(Vector2 reference, float notches) => App.Pointer.Wheel(reference, new Vector2(0, notches));

    public Vector2? TextCentre(string content) =>
        Nodes().Select(n => n.GetComponent<Text>()).FirstOrDefault(t => t is { Enabled: true } && t.Content == content)?.Node.Transform.WorldRect.Center;

    public Vector2 English => TextCentre("English") ?? throw new InvalidOperationException("No English button.");

    public IReadOnlyList<string> Categories() =>
        Components<CategoryButtonView>().Select(b => b._categoryName!.Content).ToList();

    public CategoryButtonView Category(string name) =>
        Components<CategoryButtonView>().First(b => b._categoryName!.Content == name);

    /// <summary>Whether the button's middle is well inside its scroll view; and where that view's middle is.</summary>
    public (bool Inside, Vector2 Middle, Vector2 ViewMiddle) InView(Node button)
    {
        var view = button.GetComponentInParent<ScrollRect>()!.Viewport!.WorldRect;
        var middle = button.Transform.WorldRect.Center;
        return (middle.Y > view.Y + 40 && middle.Y < view.Bottom - 40, middle, view.Center);
    }

    public Vector2 Creator => Runtime.FindObjectOfType<MainMenuSceneView>()!._creatorButton!.Node.Transform.WorldRect.Center;

    public TierMakerView Board => Runtime.FindObjectOfType<TierMakerView>() ?? throw new InvalidOperationException("No board on screen.");

    public Vector2 Back => Board._backButton!.Node.Transform.WorldRect.Center;

    public Vector2 Share => Board._screenshotButton!.Node.Transform.WorldRect.Center;

    public Vector2 Explorer => Board._openExplorerButton!.Node.Transform.WorldRect.Center;

    /// <summary>The first picture waiting in the tray.</summary>
    public Vector2 FirstTrayPicture =>
        Board._elementsToPlaceParent!.Children.First(c => c.ActiveSelf).Transform.WorldRect.Center;

    public Vector2? ShareClose =>
        Runtime.FindObjectOfType<ShareOverlayView>() is { Node.ActiveInHierarchy: true } view ? view._closeButton!.Node.Transform.WorldRect.Center : null;

    public Vector2 ScreenMiddle => new Vector2(Runtime.Screen.Width, Runtime.Screen.Height) / 2 / App.Pointer.ScaleFactor;

    public void DropFile(string path)
    {
        App.Drops.Drop(path);
        App.Host.StepFrames(10);
    }

    private IEnumerable<Node> Nodes() =>
        Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants()).Where(n => n.ActiveInHierarchy);

    private IEnumerable<T> Components<T>() where T : Component =>
        Nodes().Select(n => n.GetComponent<T>()).OfType<T>();

    private sealed class NoFileActions : ISharedFileActions
    {
        public FileActionResult CopyPngToClipboard(byte[] png) => FileActionResult.Done();

        public FileActionResult SavePngToPictures(byte[] png) => FileActionResult.Done();

        public FileActionResult Open(string filePath) => FileActionResult.Done();
    }
}
