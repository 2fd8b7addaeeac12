using Tierboard.Engine.Core;
using Tierboard.Engine.UI;

namespace Tierboard.TierMaker;

/// <summary>A tier panel's label: the tier name on its colour.</summary>
public sealed class ElementTitleView : Component
{
    public Text? _tierName;
    public Image? _tierColorImage;

    public void SetTierName(string tierName) => _tierName!.Content = tierName;

    /// <summary>Labels are always opaque, whatever alpha the colour carries.</summary>
    public void SetTierColor(Color color) => _tierColorImage!.Color = color with { A = 1f };
}
