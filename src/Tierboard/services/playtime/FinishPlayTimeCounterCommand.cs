namespace Tierboard.Services.PlayTime;

public sealed class FinishPlayTimeCounterCommand(PlayTimeServiceController playTimeServiceController)
{
    private readonly PlayTimeServiceController _playTimeServiceController = playTimeServiceController;

    /// <summary>Stops a counter and gives its seconds; a counter that is not running is a failure for the caller.</summary>
    public float Execute(PlayTimeId playTimeId)
    {
        var counters = _playTimeServiceController.PlayTimes;
        if (counters.Remove(playTimeId, out var counter)) return counter.CurrentSeconds;
        var failure = new KeyNotFoundException($"The play-time counter '{playTimeId}' is not running.");
        _playTimeServiceController.Console.WriteLine(failure.Message);
        throw failure;
    }
}
