using Tierboard.Engine.Devices;

namespace Tierboard.Engine.Storage;

/// <summary>A fixed folder as the temporary cache (the user's cache folder on the desktop).</summary>
public sealed class TemporaryCacheFolder(string path) : ITemporaryCache
{
    public string TemporaryCachePath { get; } = path;
}
