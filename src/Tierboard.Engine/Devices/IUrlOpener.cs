namespace Tierboard.Engine.Devices;

/// <summary>Hands an address to the system (browser or app); returns at once and does not learn the outcome.</summary>
public interface IUrlOpener
{
    void OpenUrl(string url);
}
