namespace Tierboard.Engine.Devices;

/// <summary>Files dropped onto the window, in drop order; the host raises them on the main thread.</summary>
public sealed class FileDrops
{
    public event Action<string>? Dropped;

    public void Drop(string path) => Dropped?.Invoke(path);
}
