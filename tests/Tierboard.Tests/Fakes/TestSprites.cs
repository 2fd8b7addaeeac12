using Tierboard.Engine.Core;
using Tierboard.Engine.Rendering;

namespace Tierboard.Tests.Fakes;

/// <summary>
/// Makes small white sprites that tests can tell apart by name.
/// </summary>
internal static class TestSprites
{
    public static Sprite Named(string name) => Sprite.FromTexture(Texture2D.Filled(4, 4, Color.White), name);
}
