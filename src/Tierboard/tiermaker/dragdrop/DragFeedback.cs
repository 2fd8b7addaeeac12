using System.Collections;
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;
using Tierboard.Engine.UI;

namespace Tierboard.TierMaker.DragDrop;

/// <summary>
/// Sits on the drag canvas and shows what a drag will do: the cell the dragged picture will end up
/// in once its tier is packed, marked as taking it, or the cell under it refusing it (asked of the
/// cell); for an exchange the other picture's new cell too. It shows a hover mark on a picture that
/// can be picked up, the held picture lifted over a soft shadow, and the icon gliding back when the
/// picture stays where it was.
/// </summary>
public sealed class DragFeedback : Component
{
    public const float GlideSeconds = 0.15f;
    public const string GlideName = "Glide";

    public static readonly Color TakesEdge = Color.FromHex("#6FE08A")!.Value;
    public static readonly Color TakesFill = new(0.44f, 0.88f, 0.54f, 0.30f);
    public static readonly Color RefusesEdge = Color.FromHex("#FF5A5A")!.Value;
    public static readonly Color RefusesFill = new(1f, 0.35f, 0.35f, 0.35f);
    public static readonly Color HoverEdge = Color.FromHex("#F4F4F8")!.Value;

    public const float MarkThickness = 10;
    private const float BadgeSize = 64;

    [NonSerialized] private RectMarker? _drop;
    [NonSerialized] private RectMarker? _swap;
    [NonSerialized] private LiftShadow? _shadow;
    [NonSerialized] private Node? _refuseBadge;
    [NonSerialized] private RectMarker? _hover;
    [NonSerialized] private DragAndDropItem? _hovered;

    /// <summary>The cell marked now and what it says, for tests.</summary>
    [NonSerialized] public DragAndDropCell? MarkedCell;
    [NonSerialized] public DropVerdict MarkedVerdict;

    /// <summary>In an exchange, the dragged picture's own cell, where the other picture goes; for tests.</summary>
    [NonSerialized] public DragAndDropCell? SwapMarkedCell;

    public static DragFeedback? Of(DragState state) =>
        state.canvas is { } canvas && canvas.IsAlive() ? canvas.GetComponent<DragFeedback>() : null;

    /// <summary>A window pixel as the anchored position of a centre-anchored child of the drag canvas.</summary>
    public static Vector2 ToCanvas(Canvas canvas, Vector2 pixel)
    {
        var scale = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        return pixel / scale - canvas.Size / 2f;
    }

    public void Hover(DragAndDropItem item)
    {
        _hovered = item;
        ShowHover();
    }

    public void Unhover(DragAndDropItem item)
    {
        if (_hovered != item) return;
        _hovered = null;
        _hover?.Hide();
    }

    /// <summary>Moves the icon from where it is to the pixel over <see cref="GlideSeconds"/>, then removes it.</summary>
    public void Glide(Node icon, Vector2 toPixel)
    {
        if (!IsActiveAndEnabled)
        {
            Runtime.Destroy(icon);
            return;
        }
        StartRoutine(GlideRoutine(icon, toPixel));
    }

    protected override void Update()
    {
        var state = DragState.Of(Runtime);
        if (state.DraggedItem is null || state.Icon is not { ActiveSelf: true } icon)
        {
            Mark(null, DropVerdict.None);
            _shadow?.Hide();
            if (_hovered is not null) ShowHover();
            return;
        }
        _hover?.Hide();
        if (_shadow is not { Alive: true }) _shadow = new LiftShadow(Node);
        _shadow.Follow(icon);
        var events = Runtime.Services.Get<IEventSystem>();
        if (state.keyboardTarget is { } target && target.IsAlive() && events is { HeldDragActive: true })
            events.MoveHeldDrag(DragAndDropItem.CenterPixel(target.Node));
        var hit = events?.Raycast(state.pointerPixel);
        var cell = hit?.GetComponentInParent<DragAndDropCell>() ?? hit?.GetComponentInParent<TierBandDrop>()?.Target();
        var source = state.sourceCell.IsAlive() ? state.sourceCell : null;
        if (cell is null || !cell.IsActiveAndEnabled)
        {
            Mark(null, DropVerdict.None);
            return;
        }
        var verdict = cell.WouldTake(source);
        if (verdict != DropVerdict.Takes)
        {
            Mark(cell, verdict);
            return;
        }
        cell.UpdateMyItem();
        if (cell.myDadItem.IsAlive())
        {
            // An exchange: each picture takes the other's cell.
            Mark(cell, verdict, source is { cellType: CellType.Swap } ? source : null);
            return;
        }
        var band = cell.Node.Parent?.GetComponent<TierBandDrop>();
        Mark(band is null ? cell : band.Landing(cell, source), verdict);
    }

    // The marks follow the pointer, the keys and the board, and each of those changes the picture;
    // after a frame that showed something new the host runs the next at once, and that one puts
    // the marks right. Only a mark left from a drag that ended asks for a frame.
    protected override bool WantsFrames =>
        DragState.Of(Runtime).DraggedItem is null
        && (MarkedCell is not null || _refuseBadge.IsAlive() && _refuseBadge!.ActiveSelf || _shadow is { Shown: true });

    private void Mark(DragAndDropCell? cell, DropVerdict verdict, DragAndDropCell? other = null)
    {
        MarkedCell = verdict == DropVerdict.None ? null : cell;
        MarkedVerdict = MarkedCell is null ? DropVerdict.None : verdict;
        SwapMarkedCell = MarkedCell is null ? null : other;
        if (SwapMarkedCell is not null)
        {
            _swap ??= NewMarker("SwapMark");
            _swap.Thickness = MarkThickness;
            _swap.Show(RectOnThisCanvas(SwapMarkedCell.Node), TakesEdge, TakesFill);
        }
        else
        {
            _swap?.Hide();
        }
        if (MarkedCell is null)
        {
            _drop?.Hide();
            _refuseBadge?.SetActive(false);
            return;
        }
        _drop ??= NewMarker("DropMark");
        _drop.Thickness = MarkThickness;
        var takes = verdict == DropVerdict.Takes;
        var rect = RectOnThisCanvas(MarkedCell.Node);
        _drop.Show(rect, takes ? TakesEdge : RefusesEdge, takes ? TakesFill : RefusesFill);
        if (takes) _refuseBadge?.SetActive(false);
        else ShowRefuseBadge(rect);
    }

    /// <summary>A "no" sign on the refusing cell's corner, over the dragged picture so that it is seen.</summary>
    private void ShowRefuseBadge(RectF cell)
    {
        if (_refuseBadge is null || !_refuseBadge.IsAlive())
        {
            _refuseBadge = Runtime.CreateNode("RefuseBadge", Node);
            _refuseBadge.AddComponent<LeftOutOfPictures>();
            WidgetBuilder.Picture(_refuseBadge, RefusesEdge, hits: false);
            WidgetBuilder.Label(WidgetBuilder.Stretch(_refuseBadge, "Sign"), "×", 56, Color.White, TextAlignment.Center, bold: true);
            _refuseBadge.Transform.Pivot = Vector2.Zero;
        }
        _refuseBadge.Transform.PlaceInParent(new RectF(cell.Right - BadgeSize + MarkThickness / 2, cell.Top - MarkThickness / 2, BadgeSize, BadgeSize));
        if (_refuseBadge.SiblingIndex != Node.ChildCount - 1) _refuseBadge.SetSiblingIndex(Node.ChildCount - 1);
        _refuseBadge.SetActive(true);
    }

    private void ShowHover()
    {
        if (_hovered is not { } item || !item.IsAlive() || !item.Node.ActiveInHierarchy)
        {
            _hovered = null;
            _hover?.Hide();
            return;
        }
        _hover ??= NewMarker("HoverMark");
        _hover.Thickness = 4;
        _hover.Show(RectOnThisCanvas(item.Node), HoverEdge, Color.Clear);
    }

    // Markers go first among the canvas's children, so that icons draw over them.
    private RectMarker NewMarker(string name)
    {
        var marker = new RectMarker(Node, name);
        marker.Node.SetSiblingIndex(0);
        return marker;
    }

    private RectF RectOnThisCanvas(Node node)
    {
        var pixels = Engine.Input.Keys.FocusNavigator.PixelRect(node);
        var canvas = GetComponent<Canvas>();
        var scale = canvas is { ScaleFactor: > 0 } ? canvas.ScaleFactor : 1f;
        return new RectF(pixels.X / scale, pixels.Y / scale, pixels.Width / scale, pixels.Height / scale);
    }

    private IEnumerator GlideRoutine(Node icon, Vector2 toPixel)
    {
        var canvas = GetComponent<Canvas>()!;
        var from = icon.Transform.AnchoredPosition;
        var to = ToCanvas(canvas, toPixel);
        var lifted = icon.Transform.LocalScale;
        var elapsed = 0f;
        while (icon.IsAlive())
        {
            yield return null;
            elapsed += Runtime.Time.DeltaTime;
            var t = Math.Clamp(elapsed / GlideSeconds, 0f, 1f);
            var eased = 1f - (1f - t) * (1f - t);
            if (!icon.IsAlive()) break;
            icon.Transform.AnchoredPosition = Vector2.Lerp(from, to, eased);
            // It settles back to its size in the cell as it goes.
            icon.Transform.LocalScale = Vector2.Lerp(lifted, Vector2.One, eased);
            if (t >= 1f) break;
        }
        // One frame at rest in the cell, then it goes and the picture shows whole again.
        yield return null;
        Runtime.Destroy(icon);
    }
}
