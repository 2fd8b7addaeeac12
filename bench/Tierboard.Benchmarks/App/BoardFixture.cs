using System.Diagnostics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.TierMaker;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.Benchmarks.App;

/// <summary>
/// A board of a generated category with every picture placed, tier by tier in turn. Each
/// placement is what a tray drop does (the item moves in, the tray cell goes) followed by the
/// board's own cell check; the timed drops go through the pointer.
/// </summary>
internal sealed class BoardFixture
{
    private readonly List<Action> _pendingChecks = new();
    private readonly List<(DummyControlUnit Unit, Action Check)> _checks = new();

    public BoardFixture(int pictures)
    {
        Pictures = pictures;
        var name = $"Bench {pictures}";
        App = new BenchApp(GeneratedCategory.Build(name, pictures, new MemoryLog()));
        App.ChooseEnglish();
        App.OpenBoard(name);
        foreach (var panel in View.tierPanels)
        {
            var unit = panel.GetComponent<DummyControlUnit>()!;
            _checks.Add((unit, unit.checkCells!));
        }
        Fill();
        View.tiersScrollPanel!.VerticalNormalizedPosition = 1f;
        App.Host.StepFrames(5);
        if (PicturesOnBoard != pictures)
            throw new InvalidOperationException($"{PicturesOnBoard} of {pictures} pictures reached the board.");
        // The generated name has no menu text; anything else logged is worth seeing.
        var trouble = App.Log.Warnings.Concat(App.Log.Errors).Where(m => !m.Contains(name, StringComparison.Ordinal)).ToList();
        if (trouble.Count > 0) Console.Error.WriteLine($"board {pictures}: {string.Join(" | ", trouble)}");
    }

    public int Pictures { get; }
    public BenchApp App { get; }
    public TierMakerView View => App.Runtime.FindObjectOfType<TierMakerView>()!;

    /// <summary>Cell check times of the last tray placements, in milliseconds, in placing order.</summary>
    public List<double> TrayDropCheckMs { get; } = new();

    public int PicturesOnBoard => View.tierPanels.Sum(p => p.Children.Count(c => Item(c) is not null));

    /// <summary>Drags the picture of one board cell onto another by pointer; the checks the drop asks for are kept, not run.</summary>
    public void SwapByPointerHoldingChecks(int tier, int from, int to)
    {
        foreach (var (unit, check) in _checks) unit.checkCells = () => _pendingChecks.Add(check);
        var panel = View.tierPanels[tier];
        var item = panel.GetChild(from).GetChild(0);
        App.Pointer.Drag(item.Transform.WorldRect.Center, panel.GetChild(to).Transform.WorldRect.Center, 3);
        App.Host.StepFrames(2);
        foreach (var (unit, check) in _checks) unit.checkCells = check;
        if (_pendingChecks.Count == 0) throw new InvalidOperationException("The drop asked for no cell check.");
    }

    /// <summary>Runs the checks the last drop asked for, as its frame would have.</summary>
    public int RunHeldChecks()
    {
        foreach (var check in _pendingChecks) check();
        var count = _pendingChecks.Count;
        _pendingChecks.Clear();
        return count;
    }

    private void Fill()
    {
        var tray = View.elementsToPlaceParent!;
        var timer = new Stopwatch();
        for (var i = 0; i < Pictures; i++)
        {
            var source = tray.Children.First(c => c.ActiveSelf).GetComponent<DragAndDropCell>()!;
            var panel = View.tierPanels[i % View.tierPanels.Count];
            var target = panel.Children.Skip(1).First(c => Item(c) is null).GetComponent<DragAndDropCell>()!;
            target.PlaceItem(source.GetItem());
            source.Node.SetActive(false);
            timer.Restart();
            panel.GetComponent<DummyControlUnit>()!.checkCells!();
            timer.Stop();
            if (i >= Pictures - 10) TrayDropCheckMs.Add(timer.Elapsed.TotalMilliseconds);
            App.Host.Step();
        }
    }

    private static DragAndDropItem? Item(Node cell) =>
        cell.Children.FirstOrDefault(c => !c.IsDestroyPending && c.ActiveSelf)?.GetComponent<DragAndDropItem>();
}
