using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Keeps the node centred in its parent, as large as the parent less a margin on each side,
/// but never larger than <see cref="MaxSize"/>: a dialog card that suits any window.
/// </summary>
public sealed class CenteredBox : LayoutComponent
{
    private Vector2 _margin;
    private Vector2 _maxSize = new(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>Kept free on each side: x left and right, y top and bottom.</summary>
    public Vector2 Margin { get => _margin; set => Set(ref _margin, value); }

    public Vector2 MaxSize { get => _maxSize; set => Set(ref _maxSize, value); }

    internal void Apply(RectTransform rect, Vector2 parentSize)
    {
        var size = Vector2.Max(Vector2.Zero, Vector2.Min(MaxSize, parentSize - 2 * Margin));
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = (rect.Pivot - new Vector2(0.5f)) * size;
    }
}
