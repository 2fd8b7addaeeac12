using Tierboard.Engine.Core;

namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>
/// When the house network has an interstitial to give: not in the first minute of play, and not
/// within three minutes of the last one shown. Game time, so a minimised window counts nothing.
/// </summary>
internal sealed class HouseInterstitialFill(Time time)
{
    public const double FirstFillSeconds = 60;
    public const double SecondsBetweenShows = 180;
    public const string NoFill = "No fill";

    private readonly double _start = time.TimeSinceStart;
    private double? _lastShown;

    public bool HasFill
    {
        get
        {
            var now = time.TimeSinceStart;
            return now - _start >= FirstFillSeconds && (_lastShown is not { } shown || now - shown >= SecondsBetweenShows);
        }
    }

    public void Shown() => _lastShown = time.TimeSinceStart;
}
