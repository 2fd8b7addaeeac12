namespace Tierboard.Engine.Devices.Ads.House;

/// <summary>The app's own offers, asked for one creative each time a house ad finishes loading.</summary>
public interface IHouseAdContent
{
    /// <summary>A creative for an offer that is there now.</summary>
    HouseAdCreative Next(AdFormat format);

    /// <summary>Leads to what the creative advertises; false (nothing done) when that is gone.</summary>
    bool Open(HouseAdCreative creative);
}
