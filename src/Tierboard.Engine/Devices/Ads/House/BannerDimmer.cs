using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>
/// Dims a banner, and keeps presses off it, while a modal overlay is open on a canvas drawn below
/// the banner's: the banner then waits with the rest of the screen under the overlay's own shade.
/// A modal drawn above the banner shades it already.
/// </summary>
internal sealed class BannerDimmer : Component
{
    /// <summary>The shade when the overlay's own backdrop is not a see-through one.</summary>
    public static readonly Color DefaultShade = new(0, 0, 0, 0.6f);

    public Image? Shade;
    public Button? Press;

    /// <summary>Whether the banner is dimmed now.</summary>
    public bool Dimmed => Shade is { } shade && shade.Node.ActiveSelf;

    protected internal override bool WantsFrames => false;

    protected internal override void OnEnable()
    {
        Overlays.Of(Runtime).Changed += Refresh;
        Refresh();
    }

    protected internal override void OnDisable() => Overlays.Of(Runtime).Changed -= Refresh;

    protected internal override void OnDestroy() => Overlays.Of(Runtime).Changed -= Refresh;

    private void Refresh()
    {
        if (!Shade.IsAlive() || IsDestroyed) return;
        var modal = Overlays.Of(Runtime).TopmostModal;
        var below = modal is not null && OrderOf(modal.Node) < OrderOf(Node);
        if (below) Shade.Color = modal!.Node.GetComponent<Image>()?.Color is { A: > 0 and < 1 } own ? own : DefaultShade;
        Shade.Node.SetActive(below);
        if (Press.IsAlive()) Press.Interactable = !below;
    }

    private static int OrderOf(Node node) => node.Root.GetComponent<Canvas>()?.SortingOrder ?? 0;
}
