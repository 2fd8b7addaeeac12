using Tierboard.Engine.Devices;

namespace Tierboard.TierMaker;

/// <summary>Stands in where the system offers no gallery: every pick reports that there is no picker.</summary>
internal sealed class UnavailableGallery : IGallery
{
    public GalleryPermission CheckPermission(bool readOnly) => GalleryPermission.Granted;

    public GalleryPermission RequestPermission(bool readOnly) => GalleryPermission.Granted;

    public bool CanOpenSettings() => false;

    public void OpenSettings()
    {
    }

    public bool IsPickerBusy() => false;

    public GalleryPermission PickImage(Action<string?> callback, string title, string mimeType, Action<string>? onUnavailable = null)
    {
        onUnavailable?.Invoke("no gallery service is installed");
        return GalleryPermission.Granted;
    }
}
