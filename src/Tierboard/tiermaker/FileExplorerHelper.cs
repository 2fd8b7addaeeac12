using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;

namespace Tierboard.TierMaker;

/// <summary>
/// The explorer button's action: makes sure the gallery may be read, opens its picker for one
/// image and puts the picked picture into the tray. Dropped files take the picker's road.
/// </summary>
public sealed class FileExplorerHelper
{
    public const string PickerTitle = "Select an image file";
    public const string ImageFilter = "image/*";

    private readonly IGallery _gallery;
    private readonly IImageLoader _imageLoader;
    private readonly ILog _log;
    private readonly Action _showNoPickerHint;
    private readonly Action<PictureRefusal, string>? _tellRefusal;
    private readonly Action<string>? _tellAlreadyThere;
    private readonly PictureFingerprints _taken = new();
    private AddTextureToTierCreatorCommand? _addTextureToTierCreatorCommand;

    /// <param name="showNoPickerHint">Tells the user how to add pictures when the system has no picker.</param>
    /// <param name="tellRefusal">Tells the user why a file (its path given) gave no picture.</param>
    /// <param name="tellAlreadyThere">Tells the user that a file's picture is on the board already (its path given).</param>
    public FileExplorerHelper(IGallery gallery, IImageLoader imageLoader, ILog log, Action showNoPickerHint,
        Action<PictureRefusal, string>? tellRefusal = null, Action<string>? tellAlreadyThere = null)
    {
        _tellAlreadyThere = tellAlreadyThere;
        _gallery = gallery;
        _imageLoader = imageLoader;
        _log = log;
        _showNoPickerHint = showNoPickerHint;
        _tellRefusal = tellRefusal;
    }

    public void Init(AddTextureToTierCreatorCommand addTextureToTierCreatorCommand) =>
        _addTextureToTierCreatorCommand = addTextureToTierCreatorCommand;

    public void OpenExplorer()
    {
        CheckPermissions();
        if (_gallery.IsPickerBusy()) return;
        PickImage();
    }

    /// <summary>A file dropped onto the window: handled as if the picker had answered with it.</summary>
    public void AddDroppedFile(string path) => OnImagePicked(path);

    private void CheckPermissions()
    {
        var permission = _gallery.CheckPermission(readOnly: false);
        switch (permission)
        {
            case GalleryPermission.Denied:
                if (_gallery.RequestPermission(readOnly: false) != GalleryPermission.Granted && _gallery.CanOpenSettings())
                    _gallery.OpenSettings();
                break;
            case GalleryPermission.ShouldAsk:
                _gallery.RequestPermission(readOnly: false);
                break;
        }
    }

    private void PickImage()
    {
        var permission = _gallery.PickImage(OnImagePicked, PickerTitle, ImageFilter, OnPickerUnavailable);
        _log.Info("Permission result: " + permission);
    }

    private void OnImagePicked(string? path)
    {
        _log.Info("Image path: " + path);
        if (string.IsNullOrEmpty(path)) return;
        AddImage(path);
    }

    private void OnPickerUnavailable(string reason)
    {
        _log.Warning("No file picker on this system: " + reason);
        _showNoPickerHint();
    }

    // The file is opened and decoded off the main thread: a large picture or a file that is not one never holds a frame.
    private void AddImage(string path)
    {
        if (_taken.TwinOf(path) is { } twin)
        {
            _log.Info($"The picture {path} is on the board already (as {twin}); it is not added again.");
            _tellAlreadyThere?.Invoke(path);
            return;
        }
        // Taken now: a second drop of the same file while this one still loads is the same picture.
        _taken.Took(path);
        _imageLoader.LoadImageAtPath(path, -1, loaded => OnImageLoaded(path, loaded));
    }

    private void OnImageLoaded(string path, PictureLoad loaded)
    {
        if (loaded.Texture is not { } texture)
        {
            _taken.Forget(path);
            _log.Warning("Couldn't load texture from " + path);
            _tellRefusal?.Invoke(loaded.Refusal, path);
            return;
        }
        if (_addTextureToTierCreatorCommand is null)
        {
            _log.Warning("A picture arrived before the tray was ready; it is dropped.");
            texture.Dispose();
            return;
        }
        // A large picture shows a placeholder until its whole decode, which may still find it damaged.
        texture.PixelsUnreadable += () => _tellRefusal?.Invoke(PictureRefusal.NotAPicture, path);
        _addTextureToTierCreatorCommand.Execute(texture, path);
    }
}
