/*
 * Passed to the load-outcome policy and the content source, so each can answer per kind of ad.
 */
namespace Tierboard.Engine.Devices.Ads;

public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
}
