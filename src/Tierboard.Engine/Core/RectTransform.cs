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
