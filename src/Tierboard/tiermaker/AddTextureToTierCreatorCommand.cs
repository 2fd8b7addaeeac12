using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;

namespace Tierboard.TierMaker;

/// <summary>Turns a loaded picture into a new tray cell.</summary>
public sealed class AddTextureToTierCreatorCommand(TierMakerView tierMakerView)
{
    /// <summary>
    /// The most pixels a creator picture keeps along its longer side: more than a board cell or
    /// its drag icon ever shows, a twentieth of a camera photo's memory.
    /// </summary>
    public const int HeldSide = 1024;

    private readonly TierMakerView _tierMakerView = tierMakerView;

    /// <summary>A picture joined the tray: its item, and the file it came from when known.</summary>
    public event Action<DragDrop.DragAndDropItem, string?>? Added;

    /// <summary>A tray cell for a picture the board's model knows already (an opened file's); nobody is told of a new one.</summary>
    public DragDrop.DragAndDropItem? Show(Texture2D texture)
    {
        if (!_tierMakerView.IsAlive()) return null;
        var sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        return _tierMakerView.InstantiateElementToBePlacedImage(sprite);
    }

    /// <param name="sourcePath">The file the picture came from, kept so that a saved board can carry it.</param>
    public void Execute(Texture2D texture, string? sourcePath = null)
    {
        // A picker can answer after its board is gone; the picture then has nowhere to go.
        if (!_tierMakerView.IsAlive())
        {
            texture.Dispose();
            return;
        }
        texture.MaxHeldSide = HeldSide;
        var sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        var item = _tierMakerView.InstantiateElementToBePlacedImage(sprite);
        if (item is not null) Added?.Invoke(item, sourcePath);
        _tierMakerView.ShowNewestTrayPicture();
        _tierMakerView.FocusPicture(item);
    }
}
