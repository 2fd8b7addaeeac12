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

    public void Execute(Texture2D texture)
    {
        // A picker can answer after its board is gone; the picture then has nowhere to go.
        if (!_tierMakerView.IsAlive()) return;
        texture.MaxHeldSide = HeldSide;
        var sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        _tierMakerView.InstantiateElementToBePlacedImage(sprite);
    }
}
