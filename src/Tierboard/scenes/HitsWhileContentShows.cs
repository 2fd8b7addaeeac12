using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.Scenes;

/// <summary>
/// Sits on a scroll view's content: the view's own hit areas (its viewport, its bar) take the
/// pointer only while the content itself shows. A tray hidden once every picture is placed then
/// leaves no band over the tiers that grew into its place.
/// </summary>
internal sealed class HitsWhileContentShows : Component
{
    public Image[] Hits = [];

    protected override void OnEnable() => Set(true);

    // Disabled with its view (a capture hides the whole band) it changes nothing; hidden itself, the view's hits go.
    protected override void OnDisable()
    {
        if (!Node.ActiveSelf) Set(false);
    }

    private void Set(bool on)
    {
        foreach (var image in Hits)
            if (image.IsAlive()) image.RaycastTarget = on;
    }
}
