using Tierboard.Benchmarks.App;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.UI;
using Tierboard.TierMaker;

namespace Tierboard.Benchmarks.Pictures;

/// <summary>
/// The creator board in the real app, fed a picture file the way a dropped file arrives: the
/// board's own picker road (<see cref="FileExplorerHelper"/>, the installed picture loader, the
/// command that adds the tray cell). <see cref="Remove"/> takes the new cell and its pixels away,
/// so that every drop meets the same tray.
/// </summary>
internal sealed class TrayPictureFixture
{
    public TrayPictureFixture()
    {
        App = new BenchApp();
        App.ChooseEnglish();
        App.OpenBoard("");
        Tray = App.Runtime.FindObjectOfType<TierMakerView>()!.elementsToPlaceParent!;
        App.Host.RunFor(1);
    }

    public BenchApp App { get; }

    public Node Tray { get; }

    public int TrayCells => Tray.Children.Count(c => !c.IsDestroyPending);

    /// <summary>Drops the file and runs frames until its tray cell is there (the file is opened and decoded on a worker).</summary>
    public void Drop(string path)
    {
        _last = path;
        var before = TrayCells;
        App.Drops.Drop(path);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (TrayCells == before && DateTime.UtcNow < deadline) App.Host.Step();
    }

    /// <summary>Drops the file and runs frames until its picture holds all its pixels (a large photo shows a quick decode first).</summary>
    public void DropUntilFullPixels(string path)
    {
        Drop(path);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (NewestPicture() is { Texture.IsPreview: true } && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            App.Host.Step();
        }
    }

    /// <summary>The newest tray cell's picture, or null.</summary>
    public Sprite? NewestPicture() =>
        Tray.Children.LastOrDefault(c => !c.IsDestroyPending)?.SelfAndDescendants()
            .Select(n => n.GetComponent<Image>()?.Sprite).LastOrDefault(s => s is not null);

    public void Remove()
    {
        var cell = Tray.Children.Last(c => !c.IsDestroyPending);
        var picture = NewestPicture();
        App.Runtime.Destroy(cell);
        App.Host.Step();
        picture?.Texture.Dispose();
        // The board takes no picture twice: a byte past the picture's end (which decoders pass
        // over) makes the next drop of the same file a picture of its own.
        if (_last is { } last) File.AppendAllBytes(last, [0]);
    }

    private string? _last;
}
