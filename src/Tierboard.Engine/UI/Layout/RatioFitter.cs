using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>Keeps the node at a width-to-height ratio inside its parent.</summary>
public sealed class RatioFitter : LayoutComponent
{
    private RatioFitMode _mode = RatioFitMode.FitInParent;
    private float _aspectRatio = 1f;

    public RatioFitMode Mode { get => _mode; set => Set(ref _mode, value); }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get => _aspectRatio; set => Set(ref _aspectRatio, value); }

    internal void Apply(LayoutSizes sizes, RectTransform rect, Vector2 parentSize)
    {
        if (Mode != RatioFitMode.FitInParent) return;
        var ratio = AspectRatio;
        if (!float.IsFinite(ratio) || ratio <= 0)
        {
            sizes.WarnOnce(this, $"Aspect ratio {ratio} on '{Node.Name}' is not a positive number; using 1.");
            ratio = 1f;
        }

        var size = new Vector2(parentSize.X, parentSize.X / ratio);
        if (size.Y > parentSize.Y) size = new Vector2(parentSize.Y * ratio, parentSize.Y);

        // Stretch anchors with the difference in the size delta, offset so that any pivot centres it.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = size - parentSize;
        rect.AnchoredPosition = (parentSize - size) * (new Vector2(0.5f) - rect.Pivot);
    }
}
