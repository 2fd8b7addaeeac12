using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

/// <summary>A gallery whose access state and picker answers the test sets; it records what it was asked.</summary>
internal sealed class FakeGallery : IGallery
{
    private Action<string?>? _pending;

    public GalleryPermission Permission { get; set; } = GalleryPermission.Granted;

    /// <summary>What a request for access turns the state into.</summary>
    public GalleryPermission AnswerToRequest { get; set; } = GalleryPermission.Granted;

    public bool SettingsAvailable { get; set; } = true;

    /// <summary>When set, every pick reports this reason instead of showing a picker.</summary>
    public string? Unavailable { get; set; }

    public int Requests { get; private set; }
    public int SettingsOpened { get; private set; }
    public List<(string Title, string MimeType)> PickersShown { get; } = new();

    public GalleryPermission CheckPermission(bool readOnly) => Permission;

    public GalleryPermission RequestPermission(bool readOnly)
    {
        Requests++;
        Permission = AnswerToRequest;
        return Permission;
    }

    public bool CanOpenSettings() => SettingsAvailable;

    public void OpenSettings() => SettingsOpened++;

    public bool IsPickerBusy() => _pending is not null;

    public GalleryPermission PickImage(Action<string?> callback, string title, string mimeType, Action<string>? onUnavailable = null)
    {
        if (Permission != GalleryPermission.Granted) return Permission;
        if (Unavailable is { } reason)
        {
            onUnavailable?.Invoke(reason);
            return Permission;
        }
        PickersShown.Add((title, mimeType));
        _pending = callback;
        return Permission;
    }

    /// <summary>The user picks a file (or cancels, with null) in the open picker.</summary>
    public void Answer(string? path)
    {
        var callback = _pending ?? throw new InvalidOperationException("No picker is open.");
        _pending = null;
        callback(path);
    }
}
