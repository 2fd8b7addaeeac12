using Tierboard.Engine.UI.Widgets;
using System.Numerics;
using Tierboard.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.UI;
using Tierboard.TierMaker;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Tests.EndToEnd;

/// <summary>An app opened on a board, with what a person sees of it: tiers, cells, the tray.</summary>
internal sealed class BoardHarness
{
    private BoardHarness(AppHarness app) => App = app;

    public AppHarness App { get; }

    public TierMakerView View => App.Runtime.FindObjectOfType<TierMakerView>()!;

    public IReadOnlyList<Node> Tiers => View.tierPanels;

    public BoardCommands Commands => App.Runtime.FindObjectOfType<TierMakerInstaller>()!.Commands!;

    /// <summary>Runs frames until the board has made every move an undo, a redo or an opened file asked for.</summary>
    public void Settle()
    {
        Assert.True(App.Host.RunUntil(() => App.Runtime.FindObjectOfType<TierMakerInstaller>()?.Commands is { Busy: false }, 2000),
            "The board never finished its moves. " + App.Log);
        App.Host.StepFrames(2);
    }

    /// <summary>Opens a board file from this board (read on a worker) and waits for the board it makes.</summary>
    public BoardHarness OpenFileAndWait(string path)
    {
        var before = View;
        Assert.True(Commands.OpenFile(path));
        Assert.True(App.Host.RunUntil(() => App.Runtime.FindObjectOfType<TierMakerView>() is { } now && now != before
            && App.Scene == (int)GameScene.TierMaker && now.Runtime.FindObjectOfType<TierMakerInstaller>()?.Commands is not null, 3000),
            "The board file never opened. " + App.Log);
        var opened = On(App);
        opened.Settle();
        return opened;
    }

    /// <summary>Answers Leave when the question about unsaved work is up (a changed board being left).</summary>
    public static void LeaveIfAsked(AppHarness app)
    {
        app.Host.StepFrames(1);
        if (app.Runtime.Services.Get<Tierboard.Modes.Leave.LeaveQuestionView>() is { IsAsking: true } question)
            app.Click(question._leaveButton!.Node);
    }

    /// <summary>The board the app is on now.</summary>
    public static BoardHarness On(AppHarness app) => new(app);

    /// <summary>Opens the named menu button (English labels), or the creator board for null.</summary>
    public static BoardHarness Open(string? menuLabel, Func<Runtime, IShareSheet>? shareSheet = null)
    {
        var app = new AppHarness(shareSheet: shareSheet);
        app.WaitForScene(GameScene.LanguageSelectionScene);
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        app.Click(menuLabel ?? "Create your own");
        app.WaitForScene(GameScene.TierMaker);
        return new BoardHarness(app);
    }

    public Node Cell(int tier, int index) => Tiers[tier].GetChild(index);

    /// <summary>The active tray cells, in tray order.</summary>
    public IReadOnlyList<Node> TrayCells => View.elementsToPlaceParent!.Children.Where(c => c.ActiveSelf).ToList();

    public static string? PictureIn(Node cell) =>
        cell.Children.FirstOrDefault(c => !c.IsDestroyPending)?.GetComponent<Image>()?.Sprite?.Name;

    /// <summary>The picture names of a tier, cell by cell, null for an empty cell (the label left out).</summary>
    public List<string?> Row(int tier) => Tiers[tier].Children.Skip(1).Select(PictureIn).ToList();

    public List<string> TrayPictures() => TrayCells.Select(PictureIn).OfType<string>().ToList();

    /// <summary>Drags by pointer from the middle of one node to the middle of another, then lets the frame settle.</summary>
    public void Drag(Node from, Node to, int steps = 3)
    {
        App.Pointer.Drag(Center(from), Center(to), steps);
        App.Host.StepFrames(2);
    }

    public void DragTo(Node from, Vector2 to, int steps = 3)
    {
        App.Pointer.Drag(Center(from), to, steps);
        App.Host.StepFrames(2);
    }

    /// <summary>Drags the first tray picture onto the given cell of a tier, scrolling the tray to it first as a person would.</summary>
    public void PlaceFromTray(int tier, int cell)
    {
        var first = TrayCells[0];
        var target = Cell(tier, cell);
        InView(first);
        InView(target);
        Drag(first.GetChild(0), target);
    }

    private void InView(Node node)
    {
        if (node.GetComponentInParent<ScrollRect>() is not { } scroll || scroll.Viewport!.WorldRect.Contains(Center(node))) return;
        scroll.ScrollIntoView(node.Transform);
        App.Host.StepFrames(1);
    }

    /// <summary>The index of the first empty cell of a tier.</summary>
    public int FirstEmpty(int tier) => Row(tier).IndexOf(null) + 1;

    /// <summary>Drags the picture in one board cell onto another board cell.</summary>
    public void Move(int fromTier, int fromCell, int toTier, int toCell) =>
        Drag(Cell(fromTier, fromCell).GetChild(0), Cell(toTier, toCell));

    public static Vector2 Center(Node node) => node.Transform.WorldRect.Center;

    /// <summary>Counts what the tier panel's control unit hears, and every cell check it runs.</summary>
    public Recorder Record(int tier)
    {
        var panel = Tiers[tier];
        var recorder = panel.AddComponent<Recorder>();
        var unit = panel.GetComponent<DummyControlUnit>()!;
        var check = unit.checkCells;
        unit.checkCells = () =>
        {
            recorder.Checks.Add(App.Runtime.Time.FrameCount);
            check?.Invoke();
        };
        return recorder;
    }

    internal sealed class Recorder : Component, IDropEventReceiver
    {
        [NonSerialized] public readonly List<(TriggerType Trigger, long Frame)> Events = new();
        [NonSerialized] public readonly List<long> Checks = new();

        public void OnSimpleDragAndDropEvent(DropEventDescriptor desc) => Events.Add((desc.triggerType, Runtime.Time.FrameCount));
    }
}
