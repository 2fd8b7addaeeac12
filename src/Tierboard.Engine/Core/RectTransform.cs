using System.Numerics;

namespace Tierboard.Engine.Core;

/// <summary>
/// Position data of a node in its parent's rectangle: anchors and pivot as fractions of the
/// parent's rectangle with (0,0) at its top-left and (1,1) at its bottom-right; size and position
/// in reference units, y down. Layout reads and writes these.
/// </summary>
public sealed class RectTransform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector2 _localScale = Vector2.One;

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    internal RectTransform(Node node) => Node = node;

    public Node Node { get; }

    /// <summary>Bumped on every change, so that layout and drawing can tell what moved.</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>
    /// The rectangle in its canvas's reference units (y down, origin at the canvas's top-left),
    /// as the last layout pass computed it.
    /// </summary>
    public RectF WorldRect { get; set; }

    /// <summary>
    /// The rectangle in its own unscaled space, relative to the pivot point (so X = -Pivot.X × width),
    /// as the last layout pass computed it.
    /// </summary>
    public RectF Rect { get; internal set; }

    /// <summary>The size in units as the last layout pass computed it, before local scale.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Units of the canvas per unit of this rectangle: the product of the local scales above and here.</summary>
    internal Vector2 LossyScale { get; set; } = Vector2.One;

    /// <summary>The version the layout pass saw when it last computed this rectangle.</summary>
    internal int LaidOutVersion { get; set; } = -1;

    /// <summary>Set once the layout pass listens to this rectangle's changes.</summary>
    internal bool LayoutWatched { get; set; }

    /// <summary>The parent at the last layout pass, so a move can restack the group it left.</summary>
    internal Node? LaidOutParent { get; set; }

    /// <summary>The size this rectangle takes in a parent of the given size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>
    /// The rectangle in its parent's unscaled space (origin at the parent's top-left), with the local
    /// scale applied around the pivot.
    /// </summary>
    public RectF RectIn(Vector2 parentSize)
    {
        var size = SizeIn(parentSize);
        var min = _anchorMin * parentSize;
        var max = _anchorMax * parentSize;
        var pivotPoint = Vector2.Lerp(min, max, _pivot) + _anchoredPosition;
        var scaled = size * _localScale;
        var topLeft = pivotPoint - scaled * _pivot;
        return new RectF(topLeft.X, topLeft.Y, scaled.X, scaled.Y);
    }

    /// <summary>Sets the size along one axis, keeping the anchors, for a parent of the given size.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size, Vector2 parentSize)
    {
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - (_anchorMax.X - _anchorMin.X) * parentSize.X;
        else d.Y = size - (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        SizeDelta = d;
    }

    /// <summary>Sets the size along one axis, keeping the anchors, in the parent's last laid-out size.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size) =>
        SetSizeWithCurrentAnchors(axis, size, Node.Parent?.Transform.Size ?? Vector2.Zero);

    /// <summary>Fills the parent's rectangle exactly.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Places the rectangle at <paramref name="rect"/> in the parent's space (top-left origin),
    /// anchored to the parent's top-left corner; the pivot stays.
    /// </summary>
    public void PlaceInParent(RectF rect)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        SizeDelta = rect.Size;
        AnchoredPosition = new Vector2(rect.X, rect.Y) + rect.Size * _pivot;
    }

    /// <summary>Raised after any value changes.</summary>
    public event Action<RectTransform>? Changed;

    internal void CopyFrom(RectTransform other)
    {
        _anchorMin = other._anchorMin;
        _anchorMax = other._anchorMax;
        _pivot = other._pivot;
        _sizeDelta = other._sizeDelta;
        _anchoredPosition = other._anchoredPosition;
        _localScale = other._localScale;
        Version++;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Version++;
        Changed?.Invoke(this);
    }
}
