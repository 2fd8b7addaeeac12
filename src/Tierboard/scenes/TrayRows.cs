using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Layout;

namespace Tierboard.Scenes;

/// <summary>
/// Lets the tray show more than one row while it holds more pictures than a row takes, in the
/// height the tiers leave unused and up to about a third of the window. The rows it adds come out
/// of the tiers' height and go back to it, so the
/// board's own band heights (a tray of one row) stay what the rest of the board counts on; a hidden
/// tray adds nothing. After a picture leaves a tray that scrolls, its view does not rest on a last
/// row that is only partly filled while it could show full rows instead.
/// </summary>
internal sealed class TrayRows : Component
{
    public const float WindowShare = 1f / 3f;

    public RectTransform? Band;
    public GridLayoutGroup? Grid;
    public LayoutElement? Fill;
    public RectTransform? Tiers;
    public RectTransform? TiersContent;
    public RectTransform? Explorer;
    public RectTransform? Status;
    public float OneRowHeight;
    public Engine.UI.Widgets.ScrollRect? Scroll;

    // The height added over one row, as last given to the bands.
    [NonSerialized] private float _applied;
    [NonSerialized] private int _pictures = -1;
    [NonSerialized] private bool _pictureLeft;

    /// <summary>The height the tray has over one row now; for tests.</summary>
    public float Extra => _applied;

    protected override void Update()
    {
        // The view is put right a frame after the picture left, once the tray has been laid out without it.
        if (_pictureLeft)
        {
            _pictureLeft = false;
            OffPartLastRow();
        }
        var count = Pictures();
        if (_pictures >= 0 && count < _pictures) _pictureLeft = true;
        _pictures = count;
        var extra = Wanted();
        if (extra is not { } want || want == _applied) return;
        var change = want - _applied;
        _applied = want;
        Band!.SizeDelta += new Vector2(0, change);
        Tiers!.SizeDelta -= new Vector2(0, change);
        if (Explorer is not null) Explorer.SizeDelta += new Vector2(0, change);
        if (Status is not null) Status.AnchoredPosition -= new Vector2(0, change);
        Fill!.MinHeight = OneRowHeight + want;
    }

    // Only a tray whose rows changed asks for a frame: an idle board sleeps.
    protected override bool WantsFrames => _pictureLeft || Pictures() != _pictures || Wanted() is { } want && want != _applied;

    private float? Wanted()
    {
        if (Band?.Node is not { } band || !band.IsAlive() || !Grid.IsAlive() || Tiers?.Node is not { } tiers || !tiers.IsAlive() || !Fill.IsAlive()) return null;
        if (!Band!.Node.ActiveInHierarchy || !Grid!.Node.ActiveInHierarchy) return 0f;
        var canvas = Node.Root.GetComponent<Canvas>();
        if (canvas is null || !(canvas.Size.Y > 0)) return null;
        var rows = Rows(Pictures());
        var step = Step;
        var most = Math.Max(1, (int)MathF.Floor((canvas.Size.Y * WindowShare - OneRowHeight) / step) + 1);
        if (TiersContent is { } content && content.Node.IsAlive())
        {
            // The tiers keep what they need: the tray grows only into the height they leave unused.
            var unused = Tiers!.Size.Y + _applied - content.Size.Y;
            most = Math.Min(most, 1 + Math.Max(0, (int)MathF.Floor((unused + 0.5f) / step)));
        }
        return Math.Clamp(rows, 1, most) * step - step;
    }

    private float Step => Grid!.CellSize.Y + Grid.Spacing.Y;

    private int Columns() => Math.Max(1, Grid!.ColumnsFor(Grid.Node.Transform.Size.X));

    private int Rows(int pictures)
    {
        var columns = Columns();
        return (pictures + columns - 1) / columns;
    }

    private int Pictures()
    {
        if (!Grid.IsAlive()) return 0;
        var count = 0;
        foreach (var cell in Grid!.Node.Children)
            if (cell.ActiveSelf && !cell.IsDestroyPending) count++;
        return count;
    }

    // At the bottom over a partly filled last row, the view moves up a row to show full ones.
    private void OffPartLastRow()
    {
        if (!Scroll.IsAlive() || !Scroll!.IsActiveAndEnabled || !Grid.IsAlive()) return;
        var pictures = Pictures();
        var max = Scroll.MaxOffset;
        if (pictures % Columns() == 0 || max < Step - 0.5f || Scroll.Offset < max - 0.5f) return;
        var aligned = MathF.Round(max / Step) * Step - Step;
        Scroll.VerticalNormalizedPosition = 1f - Math.Clamp(aligned / max, 0f, 1f);
    }
}
