namespace Tierboard.Engine.Devices;

/// <summary>Access to the user's pictures, as the system reports it.</summary>
public enum GalleryPermission
{
    Denied = 0,
    Granted = 1,

    /// <summary>Not decided yet: the user may still be asked.</summary>
    ShouldAsk = 2,
}
