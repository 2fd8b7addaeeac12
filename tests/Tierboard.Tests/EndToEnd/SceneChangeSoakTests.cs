using System.Numerics;
using System.Runtime.CompilerServices;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>
/// A thousand scene changes (language, menu, boards and back) with clicks anywhere while the fades
/// run: one scene is ever live, and nothing of the scenes left behind stays reachable.
/// </summary>
[Collection(LocatorCollection.Name)]
public class SceneChangeSoakTests
{
    private const int Changes = 1000;

    // Frames of a slow machine between the clicks: the fades take half as many frames.
    private const float FrameSeconds = 1f / 30f;

    // The canvases each scene makes at its root; everything else at the root is kept across loads.
    private static readonly Dictionary<int, string[]> SceneRoots = new()
    {
        [(int)GameScene.LanguageSelectionScene] = ["LanguageCanvas"],
        [(int)GameScene.MainMenuScene] = ["MainMenuCanvas"],
        [(int)GameScene.TierMaker] = ["TierMakerCanvas", DragState.canvasName],
    };

    [Fact]
    public void A_thousand_scene_changes_with_clicks_during_the_fades_leave_one_scene_live_and_none_of_the_old_ones_reachable()
    {
        var app = new AppHarness();
        app.WaitForScene(GameScene.LanguageSelectionScene);

        var (watched, visits) = Soak(app, new Random(11));

        Assert.True(visits.Count(v => v == (int)GameScene.TierMaker) > 50, $"Boards opened: {visits.Count(v => v == (int)GameScene.TierMaker)}");
        Assert.True(visits.Count(v => v == (int)GameScene.LanguageSelectionScene) > 50, "The language choice was hardly visited: " + string.Join(",", visits.GroupBy(v => v).Select(g => $"{g.Key}:{g.Count()}")));
        ForceFullCollection();
        // The scene on screen now is the last one visited; all the others must be gone.
        var alive = watched.Where(w => w.Visit < visits.Count && w.Ref.IsAlive).Select(w => w.What).ToList();
        if (alive.Count > 0)
        {
            var leaked = watched.Where(w => w.Visit < visits.Count && w.Ref.Target is not null).Select(w => w.Ref.Target!);
            Assert.Fail($"{alive.Count} objects of old scenes are still reachable: {string.Join(", ", alive.Take(12))}. "
                + $"Held by: {ReachabilityPath.Find(app, leaked)}");
        }
        GC.KeepAlive(app);
    }

    // Its own frame, so that no local of the soak keeps a scene object alive during the collection.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (List<(WeakReference Ref, string What, int Visit)> Watched, List<int> Visits) Soak(AppHarness app, Random random)
    {
        var keptRoots = app.Runtime.RootNodes.Where(r => r.KeptAlive).ToList();
        var watched = new List<(WeakReference Ref, string What, int Visit)>();
        var visits = new List<int>();
        Node? sceneCanvas = null;
        var fade = app.Root.GetScenesController()._fadingAnimation!;

        void AfterFrame()
        {
            AssertOneSceneLive(app, keptRoots, visits.Count);
            var canvas = app.Runtime.RootNodes.FirstOrDefault(r => !r.KeptAlive && r.Name == SceneRoots[app.Scene][0]);
            if (canvas is null || ReferenceEquals(canvas, sceneCanvas)) return;
            // A new scene: what is watched so far belongs to scenes that are gone.
            sceneCanvas = canvas;
            visits.Add(app.Scene);
            app.Host.Step();
            Watch(app, canvas, watched, visits.Count);
        }

        // A bound, so that a screen with nothing to press fails the test instead of hanging it.
        for (var round = 0; visits.Count < Changes; round++)
        {
            Assert.True(round < Changes * 20, $"Only {visits.Count} scene changes in {round} rounds; roots: {string.Join(", ", app.Runtime.RootNodes.Select(r => r.Name))}");
            var before = visits.Count;
            var target = PickButton(app, random);
            if (target is null)
            {
                app.Host.Step(FrameSeconds);
                AfterFrame();
                continue;
            }
            app.Pointer.Click(BoardHarness.Center(target));
            // The file dialog is modal for the person: they close it before going on.
            if (app.Gallery.IsPickerBusy()) app.Gallery.Answer(null);
            if (app.FileDialogs.IsBusy) app.FileDialogs.Answer(null);
            AfterFrame();
            // While the curtain moves: clicks anywhere now and then, as an impatient person makes them.
            for (var frame = 0; frame < 20; frame++)
            {
                if (fade.IsPlaying && random.Next(8) == 0) app.Pointer.Click(new Vector2(random.Next(0, 1080), random.Next(0, 1920)));
                else app.Host.Step(FrameSeconds);
                AfterFrame();
            }
            var settled = app.Host.RunUntil(() =>
            {
                AfterFrame();
                return !fade.IsPlaying && !app.Runtime.Scenes.LoadPending;
            }, 300, FrameSeconds);
            Assert.True(settled, $"After {visits.Count} changes the fade never ended. {app.Log}");
            Assert.True(app.Log.Errors.Count == 0, $"After {visits.Count} changes: {app.Log}");
            if (visits.Count == before && random.Next(3) == 0) app.Host.Step(FrameSeconds);
        }
        return (watched, visits);
    }

    /// <summary>
    /// A button a person could press now: on screen, not clipped away, and the first thing under the
    /// pointer at its middle (so a panel, an ad or the share overlay on top takes the press).
    /// </summary>
    private static Node? PickButton(AppHarness app, Random random)
    {
        var events = app.Runtime.Services.Require<IEventSystem>();
        var candidates = app.Runtime.RootNodes.SelectMany(Buttons).Where(Visible)
            .Where(b => events.Raycast(BoardHarness.Center(b) * app.Pointer.ScaleFactor) is { } hit && IsWithin(hit, b))
            .ToList();
        // One kind of button first (the menu's many category buttons are one kind), then one of that kind.
        var kinds = candidates.GroupBy(n => n.Name).ToList();
        // A person presses an ad now and then, not as often as the screen's own buttons: a press on
        // one opens a board from anywhere, and would crowd out the other ways between the scenes.
        if (kinds.Count > 1 && random.Next(4) != 0) kinds.RemoveAll(k => k.Key is "HouseBanner" or "Offer");
        if (kinds.Count == 0) return null;
        var kind = kinds[random.Next(kinds.Count)].ToList();
        return kind[random.Next(kind.Count)];
    }

    private static bool IsWithin(Node hit, Node button)
    {
        for (var n = hit; n is not null; n = n.Parent)
            if (ReferenceEquals(n, button)) return true;
        return false;
    }

    private static IEnumerable<Node> Buttons(Node root) =>
        root.SelfAndDescendants().Where(n => n.ActiveInHierarchy && n.GetComponent<Button>() is { IsActiveAndEnabled: true });

    private static bool Visible(Node node)
    {
        var center = BoardHarness.Center(node);
        if (!new RectF(0, 0, 1080, 1920).Contains(center)) return false;
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !n.Transform.WorldRect.Contains(center)) return false;
        return true;
    }

    private static void AssertOneSceneLive(AppHarness app, List<Node> keptRoots, int visit)
    {
        var roots = app.Runtime.RootNodes;
        var where = $"After {visit} changes, on scene {app.Scene}: roots {string.Join(", ", roots.Select(r => r.Name))}";
        Assert.True(roots.Where(r => r.KeptAlive).SequenceEqual(keptRoots), where);
        var sceneRoots = roots.Where(r => !r.KeptAlive).ToList();
        Assert.True(sceneRoots.All(r => !r.IsDestroyed && SceneRoots[app.Scene].Contains(r.Name)), where);
        Assert.True(sceneRoots.GroupBy(r => r.Name).All(g => g.Count() == 1), where);
    }

    /// <summary>Weak references to the scene's canvas, its view and a few widgets, cells and items.</summary>
    private static void Watch(AppHarness app, Node canvas, List<(WeakReference, string, int)> watched, int visit)
    {
        void Add(object? target, string what)
        {
            if (target is not null) watched.Add((new WeakReference(target), $"{what} of scene {visit} ({(GameScene)app.Scene})", visit));
        }

        var nodes = canvas.SelfAndDescendants().ToList();
        Add(canvas, "the canvas");
        foreach (var component in canvas.Components) Add(component, component.GetType().Name);
        Add(nodes.Select(n => n.GetComponent<Button>()).OfType<Button>().FirstOrDefault(), "a button");
        Add(nodes.Select(n => n.GetComponent<Text>()).OfType<Text>().LastOrDefault(), "a label");
        Add(nodes.Select(n => n.GetComponent<DragAndDropCell>()).OfType<DragAndDropCell>().FirstOrDefault(), "a cell");
        Add(nodes.Select(n => n.GetComponent<DragAndDropItem>()).OfType<DragAndDropItem>().LastOrDefault(), "an item");
        Add(nodes.Select(n => n.GetComponent<DummyControlUnit>()).OfType<DummyControlUnit>().FirstOrDefault(), "a tier's control unit");
        Add(app.Runtime.RootNodes.FirstOrDefault(r => r.Name == DragState.canvasName), "the drag canvas");
        Add(nodes.LastOrDefault(), "the last node");
    }

    private static void ForceFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
