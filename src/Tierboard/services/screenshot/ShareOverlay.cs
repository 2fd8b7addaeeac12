using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Storage;
using Tierboard.Engine.UI;
using Tierboard.Scenes;
using Tierboard.TierMaker;
using Tierboard.Translation;

namespace Tierboard.Services.Screenshot;

/// <summary>
/// A share sheet drawn by the app itself, for systems without one: shows the board's picture with
/// the subject and text above the current scene and offers copy, save, open and close. Copy and
/// save hand over the board picture (<see cref="BoardPicture"/>), open the shared file; the status
/// line tells how the last of them ended. Showing it returns at once.
/// </summary>
public sealed class ShareOverlay : IShareSheet
{
    private readonly Runtime _runtime;
    private readonly ISharedFileActions _actions;
    private ShareOverlayView? _view;
    private Texture2D? _texture;
    private byte[] _png = [];
    private byte[]? _boardPng;
    private string _filePath = "";
    // Where this picture was saved: a second press (or an echo of the first) writes no second file.
    private string? _savedPath;

    public ShareOverlay(Runtime runtime, ISharedFileActions actions)
    {
        _runtime = runtime;
        _actions = actions;
    }

    public bool IsShown => _view is { } v && v.IsAlive() && v.Node.ActiveSelf;

    /// <summary>What the status line says now.</summary>
    public string Status => _view?._status?.Content ?? "";

    /// <summary>Called where the capture is made, while the board is still arranged for it.</summary>
    public void Share(string filePath, string subject, string text)
    {
        byte[] png;
        try
        {
            png = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Error($"The shared picture {filePath} cannot be read: {e.Message}");
            var told = Translate(ShareSheetController.FailedMessageId).Replace("{0}", Translate(ReasonId(FileFailures.Of(e))));
            _runtime.FindObjectOfType<App.MainInstaller>()?.getOpenGenericMessageCommand().Execute(told);
            return;
        }
        var view = View();
        var board = RenderBoard(subject);
        var texture = board ?? Texture2D.FromEncoded(png, _runtime.Log, filePath);
        view._picture!.Sprite = texture is null ? null : Sprite.FromTexture(texture, "Shared");
        if (texture is not null) view._pictureFitter!.AspectRatio = texture.Width / (float)texture.Height;
        _texture?.Dispose();
        _texture = texture;
        _png = png;
        _boardPng = board is null ? png : null;
        _filePath = filePath;
        _savedPath = null;

        view._title!.Content = Translate("Share_Title");
        view._subject!.Content = subject;
        view._message!.Content = text;
        view._status!.Content = "";
        view._copyText!.Content = Translate("Share_Copy");
        view._saveText!.Content = Translate("Share_Save");
        view._openText!.Content = Translate("Share_Open");
        view._closeText!.Content = Translate("Share_Close");
        view.Node.SetActive(true);
    }

    /// <summary>Hides the overlay and lets its pictures go; the board under it takes input again.</summary>
    public void Close()
    {
        if (_view is not { } view || !view.IsAlive()) return;
        view.Node.SetActive(false);
        view._picture!.Sprite = null;
        _texture?.Dispose();
        _texture = null;
        _png = [];
        _boardPng = null;
        _savedPath = null;
    }

    private ShareOverlayView View()
    {
        if (_view is { } live && live.IsAlive()) return live;
        var view = ShareOverlayBuilder.Build(_runtime);
        view._copyButton!.OnClick.Subscribe(_ => Copy());
        view._saveButton!.OnClick.Subscribe(_ => Save());
        view._openButton!.OnClick.Subscribe(_ => Open());
        view._closeButton!.OnClick.Subscribe(_ => Close());
        _view = view;
        return view;
    }

    private Texture2D? RenderBoard(string subject)
    {
        var board = _runtime.FindObjectOfType<TierMakerView>();
        var heading = board?.boardTitle is { Length: > 0 } title ? title : subject;
        if (_runtime.FindObjectOfType<TierMakerInstaller>()?.Commands is { } commands)
        {
            try
            {
                var record = commands.Board;
                // The title a person gave the board is its heading.
                if (record.Title.Length > 0) heading = record.Title;
                var sheet = BoardSheet.Lay(record, heading, id => commands.Binding.ItemOf(id)?.GetComponent<Image>()?.Sprite);
                if (BoardPicture.Render(_runtime, sheet) is { } drawn) return drawn;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _runtime.Log.Error($"The board could not be laid out for its picture ({e.Message}); it is drawn as on screen instead.");
            }
        }
        // The tiers end where their content ends, or at the bottom of the view when they run on below it.
        float? end = board?.tiersScrollPanel is { Content: { } content, Viewport: { } viewport }
            ? Math.Min(content.WorldRect.Bottom, viewport.WorldRect.Bottom)
            : null;
        try
        {
            return BoardPicture.Render(_runtime, heading, end);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _runtime.Log.Error($"The board picture could not be drawn ({e.Message}); the screenshot is handed over instead.");
            return null;
        }
    }

    private void Copy()
    {
        var result = _actions.CopyPngToClipboard(BoardPng());
        SetStatus(result.Succeeded ? Translate("Share_Copied") : Failed("Share_CopyFailed", result.Failure));
    }

    private void Save()
    {
        if (_savedPath is { } saved)
        {
            _runtime.Log.Info($"This picture is already saved as {saved}; no second copy is written.");
            SetStatus(Translate("Share_Saved").Replace("{0}", Short(saved)));
            return;
        }
        var result = _actions.SavePngToPictures(BoardPng());
        _savedPath = result.Succeeded ? result.Path : null;
        if (!result.Succeeded) SetStatus(Failed("Share_SaveFailed", result.Failure));
        else if (result.MadeFolder is { } made) SetStatus(Translate("Share_SavedInNewFolder").Replace("{0}", Short(result.Path)).Replace("{1}", made));
        else SetStatus(Translate("Share_Saved").Replace("{0}", Short(result.Path)));
    }

    /// <summary>The folder's own name and the file's: a whole path would push the file's name off the line.</summary>
    private static string Short(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        var folder = Path.GetFileName(Path.GetDirectoryName(path));
        return string.IsNullOrEmpty(folder) ? path : $"{folder}/{Path.GetFileName(path)}";
    }

    private void Open()
    {
        var result = _actions.Open(_filePath);
        SetStatus(result.Succeeded ? Translate("Share_Opened") : Failed("Share_OpenFailed", result.Failure));
    }

    /// <summary>The board picture as PNG, encoded once, on the first copy or save.</summary>
    private byte[] BoardPng()
    {
        if (_boardPng is { } done) return done;
        try
        {
            _boardPng = _texture?.EncodeToPng() ?? _png;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _runtime.Log.Error($"The board picture could not be encoded ({e.Message}); the screenshot is handed over instead.");
            _boardPng = _png;
        }
        return _boardPng;
    }

    private void SetStatus(string status)
    {
        if (_view?._status is { } label) label.Content = status;
    }

    /// <summary>"Could not …: reason", both in the current language.</summary>
    public static string Failed(string actionId, FileFailure failure) =>
        Translate(actionId).Replace("{0}", Translate(ReasonId(failure)));

    public static string ReasonId(FileFailure failure) => "Reason_" + (failure == FileFailure.None ? FileFailure.Other : failure);

    private static string Translate(string id) => StringLocator.Instance?.Get(id) ?? id;
}
