namespace Tierboard.Ads;

/// <summary>Runs an action after some seconds of game time; disposing the answer cancels it.</summary>
public interface IDelayScheduler
{
    IDisposable After(float seconds, Action action);
}
