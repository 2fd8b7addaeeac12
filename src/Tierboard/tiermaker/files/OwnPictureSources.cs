using System.Runtime.CompilerServices;
using Tierboard.Engine.Rendering;

namespace Tierboard.TierMaker.Files;

/// <summary>The file each own picture of the creator board came from, so a saved board can carry the original.</summary>
public sealed class OwnPictureSources
{
    private readonly ConditionalWeakTable<Sprite, string> _paths = new();

    public void Remember(Sprite sprite, string path) => _paths.AddOrUpdate(sprite, path);

    public string? PathOf(Sprite? sprite) => sprite is not null && _paths.TryGetValue(sprite, out var path) ? path : null;
}
