namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>The app's own offers, asked for one creative each time a house ad finishes loading.</summary>
public interface IHouseAdContent
{
    HouseAdCreative Next(AdFormat format);
}
