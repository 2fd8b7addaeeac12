using System.Collections;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Routines;

namespace Tierboard.Services.PlayTime;

/// <summary>
/// The named play-time counters. Each tick of a one-second game-time wait adds exactly one
/// second, so the counters stand still while the app is suspended.
/// </summary>
public sealed class PlayTimeServiceController : Component
{
    public const float TIME_BETWEEN_UPDATES = 1.0f;

    [NonSerialized] public Dictionary<PlayTimeId, PlayTimeService> PlayTimes = new();

    [NonSerialized] private IConsole? _console;

    /// <summary>Where counter failures are written: the process console, not the log.</summary>
    internal IConsole Console => _console ??= Runtime.Services.Get<IConsole>() ?? new StandardOutputConsole();

    public void Init()
    {
        PlayTimes = new Dictionary<PlayTimeId, PlayTimeService>();
        StartRoutine(Tick());
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitForSeconds(TIME_BETWEEN_UPDATES);
            foreach (var counter in PlayTimes.Values) counter.UpdatePlayTime(TIME_BETWEEN_UPDATES);
        }
    }

    private sealed class StandardOutputConsole : IConsole
    {
        public void WriteLine(string message) => System.Console.Out.WriteLine(message);
    }
}
