using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Modes.MainMenu;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.App;

/// <summary>
/// Works the menu as a person would: scrolls a category button into view, clicks it, waits for
/// the board, clicks Back, and closes whatever the way back put on screen (the house interstitial's
/// "×", the rate panel's "Not now").
/// </summary>
internal sealed class MenuVisits(BenchApp app)
{
    public BenchApp App { get; } = app;

    /// <summary>The menu's category names, in menu order.</summary>
    public IReadOnlyList<string> Categories() => Buttons().Select(b => b._categoryName!.Content).ToList();

    /// <summary>Every category once, in menu order.</summary>
    public void VisitEach()
    {
        foreach (var name in Categories()) Visit(name);
    }

    public void Visit(string category)
    {
        var button = Buttons().FirstOrDefault(b => b._categoryName!.Content == category)
            ?? throw new InvalidOperationException($"No menu button for {category}.");
        App.Pointer.Click(ScrollIntoView(button.Node));
        App.WaitForScene(GameScene.TierMaker);
        var back = App.Runtime.FindObjectOfType<TierMakerView>()!._backButton!;
        App.Pointer.Click(back.Node.Transform.WorldRect.Center);
        App.WaitForScene(GameScene.MainMenuScene);
        CloseIfShown("×");
        CloseIfShown("Not now");
    }

    private List<CategoryButtonView> Buttons() =>
        App.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<CategoryButtonView>())
            .OfType<CategoryButtonView>()
            .ToList();

    // Steps the menu's scroll from top to bottom until the button's middle is well inside the viewport.
    private System.Numerics.Vector2 ScrollIntoView(Node button)
    {
        var scroll = button.GetComponentInParent<ScrollRect>()
            ?? throw new InvalidOperationException("The category button is not in a scroll view.");
        for (var step = 0; step <= 20; step++)
        {
            scroll.VerticalNormalizedPosition = 1f - step / 20f;
            App.Host.StepFrames(2);
            var view = scroll.Viewport!.WorldRect;
            var middle = button.Transform.WorldRect.Center;
            if (middle.Y > view.Y + 40 && middle.Y < view.Bottom - 40) return middle;
        }
        throw new InvalidOperationException($"The button {button.Name} never scrolled into view.");
    }

    private void CloseIfShown(string label)
    {
        var close = App.Runtime.RootNodes.SelectMany(r => r.SelfAndDescendants())
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Text>())
            .FirstOrDefault(t => t is { Enabled: true } && t.Content == label);
        if (close is null) return;
        App.Pointer.Click(close.Node.Transform.WorldRect.Center);
        App.Host.StepFrames(30);
    }
}
