namespace Tierboard.Engine.Devices;

/// <summary>Offers one file to the user to send elsewhere. Returns at once; the outcome is not reported.</summary>
public interface IShareSheet
{
    void Share(string filePath, string subject, string text);
}
