using Tierboard.Engine.Logging;

namespace Tierboard.Screenshots;

/// <summary>A folder of the run's own under the temporary folder, removed with all it holds when the run ends.</summary>
internal sealed class ScratchFolder(ILog log) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tierboard-screenshots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshots' scratch folder {Path} could not be removed: {e.Message}");
        }
    }
}
