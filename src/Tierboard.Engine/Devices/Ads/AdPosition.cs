/*
 * Sets a banner's vertical anchor: Top gives 0, any other value 1.
 */
namespace Tierboard.Engine.Devices.Ads;

public enum AdPosition
{
    Top = 0,
    Bottom = 1,
}
