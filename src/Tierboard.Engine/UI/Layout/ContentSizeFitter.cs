using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Sizes the node to what its content asks for: the layout group on the node, else its text or
/// picture. Keeps the anchors; only the size changes.
/// </summary>
public sealed class ContentSizeFitter : LayoutComponent
{
    private bool _fitHorizontal;
    private bool _fitVertical;

    public bool FitHorizontal { get => _fitHorizontal; set => Set(ref _fitHorizontal, value); }
    public bool FitVertical { get => _fitVertical; set => Set(ref _fitVertical, value); }

    internal void Apply(LayoutSizes sizes, RectTransform rect, Vector2 parentSize)
    {
        if (FitHorizontal)
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, sizes.PreferredWidth(Node), parentSize);
        if (FitVertical)
        {
            var width = rect.SizeIn(parentSize).X;
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, sizes.PreferredHeight(Node, width), parentSize);
        }
    }
}
