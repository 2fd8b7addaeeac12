namespace Tierboard.Engine.Devices.Ads;

/// <summary>One ad request. The app sends them empty: no keywords, no targeting.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
