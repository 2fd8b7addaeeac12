using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Tests.EndToEnd;

/// <summary>What a person sees of a screen's layout: the window, its controls and where they stand.</summary>
internal static class ScreenGeometry
{
    /// <summary>The scene's canvas: its size in layout units and its pixels per unit.</summary>
    public static Canvas SceneCanvas(AppHarness app) =>
        app.Runtime.RootNodes.Select(r => r.GetComponent<Canvas>())
            .First(c => c is { SortingOrder: 0 } && c.Node.ActiveSelf && c.Node.Name != "HouseAdsCanvas")!;

    /// <summary>
    /// The visible buttons, labels and scroll views of the scene that do not scroll themselves
    /// (a button's caption counts as its button), and the banner.
    /// </summary>
    public static List<(string Name, RectF Rect)> Controls(AppHarness app, string? canvasName = null)
    {
        var canvas = CanvasNode(app, canvasName);
        var nodes = canvas.SelfAndDescendants().Where(n => n.ActiveInHierarchy && !n.IsDestroyPending).ToList();
        var controls = nodes
            .Where(n => n.GetComponentInParent<ScrollRect>() is null
                        && (n.GetComponent<Button>() is not null
                            || n.GetComponent<Text>() is { Content.Length: > 0 } && n.GetComponentInParent<Button>() is null)
                        || n.GetComponent<ScrollRect>() is not null)
            .Select(n => (n.Name, n.Transform.WorldRect))
            .ToList();
        if (canvasName is null) controls.AddRange(Banners(app).Select(b => (b.Name, b.Transform.WorldRect)));
        return controls;
    }

    private static Node CanvasNode(AppHarness app, string? name) =>
        name is null ? SceneCanvas(app).Node : app.Runtime.RootNodes.First(r => r.Name == name);

    public static List<Node> Banners(AppHarness app) =>
        app.Runtime.RootNodes.Where(r => r.Name == "HouseAdsCanvas")
            .SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.Name == "HouseBanner" && n.ActiveInHierarchy && !n.IsDestroyPending)
            .ToList();

    /// <summary>Every control lies inside the window, and no two overlap.</summary>
    public static void AssertInsideAndApart(AppHarness app, string? canvasName = null)
    {
        var size = SceneCanvas(app).Size;
        var controls = Controls(app, canvasName);
        Assert.NotEmpty(controls);
        foreach (var (name, r) in controls)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= size.X + 0.5f && r.Y + r.Height <= size.Y + 0.5f,
                $"{name} {r} lies outside the window {size}.");
        foreach (var caption in CanvasNode(app, canvasName).SelfAndDescendants()
                     .Where(n => n.ActiveInHierarchy && n.GetComponent<Text>() is { Content.Length: > 0 } && n.GetComponentInParent<Button>() is not null))
        {
            var button = caption.GetComponentInParent<Button>()!.Node.Transform.WorldRect;
            var r = caption.Transform.WorldRect;
            Assert.True(r.X >= button.X - 0.5f && r.Y >= button.Y - 0.5f && r.Right <= button.Right + 0.5f && r.Bottom <= button.Bottom + 0.5f,
                $"The caption \"{caption.GetComponent<Text>()!.Content}\" {r} sticks out of its button {button}.");
        }
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i].Rect, controls[j].Rect),
                    $"{controls[i].Name} {controls[i].Rect} overlaps {controls[j].Name} {controls[j].Rect}.");
    }

    public static bool Overlap(RectF a, RectF b, float slack = 0.5f) =>
        a.X + slack < b.X + b.Width && b.X + slack < a.X + a.Width && a.Y + slack < b.Y + b.Height && b.Y + slack < a.Y + a.Height;

    /// <summary>How many of the nodes stand on the same line as the first, left to right.</summary>
    public static int OnFirstLine(IReadOnlyList<Node> nodes) =>
        nodes.Count(n => MathF.Abs(n.Transform.WorldRect.Y - nodes[0].Transform.WorldRect.Y) < 0.5f);
}
