namespace Tierboard.Engine.Devices;

/// <summary>The system's picture picker and the access it needs.</summary>
public interface IGallery
{
    /// <summary>The present state, without asking the user.</summary>
    GalleryPermission CheckPermission(bool readOnly);

    /// <summary>Asks the user where the system allows it; the resulting state.</summary>
    GalleryPermission RequestPermission(bool readOnly);

    bool CanOpenSettings();

    /// <summary>Opens the application's page in the system settings.</summary>
    void OpenSettings();

    /// <summary>True while a picker opened earlier has not answered yet.</summary>
    bool IsPickerBusy();

    /// <summary>
    /// Asks for read access, and only when it is granted shows the picker. The callback runs once,
    /// later, on the main thread, with the picked path or null/empty when the user cancels.
    /// <paramref name="onUnavailable"/> runs instead (on the main thread, with the reason) when the
    /// system has no picker to show.
    /// </summary>
    GalleryPermission PickImage(Action<string?> callback, string title, string mimeType, Action<string>? onUnavailable = null);
}
