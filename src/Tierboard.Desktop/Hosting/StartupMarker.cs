using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Start-up timing for bench/ (bench/startup.sh): with TIERBOARD_STARTUP_MARKER set to a scene
/// number, one line goes to standard error after the first new frame shown while that scene is
/// loaded. Unset, nothing is written and nothing is checked.
/// </summary>
internal sealed class StartupMarker
{
    public const string Variable = "TIERBOARD_STARTUP_MARKER";
    public const string Line = "tierboard-startup-marker";

    // The language scene, the first one a person sees.
    private const int DefaultScene = 1;

    private readonly int _scene;
    private bool _written;

    private StartupMarker(int scene) => _scene = scene;

    public static StartupMarker? FromEnvironment(ILog log)
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value)) return null;
        if (!int.TryParse(value, out var scene) || scene < 0)
        {
            log.Warning($"{Variable}={value} is not a scene number; marking scene {DefaultScene}.");
            scene = DefaultScene;
        }
        return new StartupMarker(scene);
    }

    public void FramePresented(Runtime runtime)
    {
        if (_written || runtime.Scenes.CurrentScene != _scene) return;
        _written = true;
        Console.Error.WriteLine($"{Line} scene {_scene} frame {runtime.Time.FrameCount} game-time {runtime.Time.TimeSinceStart:F3}");
    }
}
