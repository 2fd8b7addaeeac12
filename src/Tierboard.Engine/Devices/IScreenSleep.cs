namespace Tierboard.Engine.Devices;

/// <summary>The screen's sleep timeout in seconds; -1 keeps the screen on for the whole run.</summary>
public interface IScreenSleep
{
    int SleepTimeout { get; set; }
}
