using Tierboard.Engine.Core;

namespace Tierboard.Desktop.Hosting;

/// <summary>How long the loop may sleep after a frame that showed nothing new.</summary>
internal static class IdleWait
{
    // SDL counts a timeout in whole milliseconds; anything longer than this is as good as forever.
    private const double MostSeconds = 3600;

    /// <summary>
    /// The runtime's time to its next work, in seconds: 0 (a frame at once) for a due time in the
    /// past or not a number, infinity (until an event) when nothing is due.
    /// </summary>
    public static double Seconds(Runtime runtime)
    {
        var seconds = runtime.SecondsUntilWork();
        if (double.IsNaN(seconds) || seconds <= 0) return 0;
        return seconds > MostSeconds ? double.PositiveInfinity : seconds;
    }

    /// <summary>
    /// A wait in whole milliseconds, rounded up so that the loop wakes at or after the due time
    /// rather than a hair before it and spins.
    /// </summary>
    public static int Milliseconds(double seconds) =>
        double.IsNaN(seconds) || seconds <= 0 ? 0 : (int)Math.Min(Math.Ceiling(seconds * 1000), MostSeconds * 1000);
}
