namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes a layout group or fitter reads from a node. Negative means "not set";
/// a node with <see cref="IgnoreLayout"/> is left alone by its parent's group.
/// </summary>
public sealed class LayoutElement : LayoutComponent
{
    private float _preferredWidth = -1;
    private float _preferredHeight = -1;
    private float _minWidth = -1;
    private float _minHeight = -1;
    private bool _ignoreLayout;
    private float _flexibleHeight;

    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }

    /// <summary>Share of a stack's spare height this child takes, over its preferred height (0: none).</summary>
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }
}
