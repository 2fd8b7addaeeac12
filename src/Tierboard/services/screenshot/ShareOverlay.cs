using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Rendering;
using Tierboard.Scenes;
using Tierboard.Translation;

namespace Tierboard.Services.Screenshot;

/// <summary>
/// A share sheet drawn by the app itself, for systems without one: shows the picture with the
/// subject and text above the current scene and offers copy, save, open and close. Showing it
/// returns at once.
/// </summary>
public sealed class ShareOverlay : IShareSheet
{
    private readonly Runtime _runtime;
    private readonly ISharedFileActions _actions;
    private ShareOverlayView? _view;
    private Texture2D? _texture;
    private byte[] _png = [];
    private string _filePath = "";

    public ShareOverlay(Runtime runtime, ISharedFileActions actions)
    {
        _runtime = runtime;
        _actions = actions;
    }

    public bool IsShown => _view is { } v && v.IsAlive() && v.Node.ActiveSelf;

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
            return;
        }
        var view = View();
        var texture = Texture2D.FromEncoded(png, _runtime.Log, filePath);
        view._picture!.Sprite = texture is null ? null : Sprite.FromTexture(texture, "Shared");
        if (texture is not null) view._pictureFitter!.AspectRatio = texture.Width / (float)texture.Height;
        _texture?.Dispose();
        _texture = texture;
        _png = png;
        _filePath = filePath;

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

    private ShareOverlayView View()
    {
        if (_view is { } live && live.IsAlive()) return live;
        var view = ShareOverlayBuilder.Build(_runtime);
        view._copyButton!.OnClick.Subscribe(_ => Copy());
        view._saveButton!.OnClick.Subscribe(_ => Save());
        view._openButton!.OnClick.Subscribe(_ => _actions.Open(_filePath));
        view._closeButton!.OnClick.Subscribe(_ => Close());
        _view = view;
        return view;
    }

    private void Copy()
    {
        if (_actions.CopyPngToClipboard(_png)) _view!._status!.Content = Translate("Share_Copied");
    }

    private void Save()
    {
        if (_actions.SaveToPictures(_filePath) is { } saved)
            _view!._status!.Content = Translate("Share_Saved").Replace("{0}", saved);
    }

    private void Close()
    {
        _view!.Node.SetActive(false);
        _view._picture!.Sprite = null;
        _texture?.Dispose();
        _texture = null;
        _png = [];
    }

    private static string Translate(string id) => StringLocator.Instance?.Get(id) ?? id;
}
