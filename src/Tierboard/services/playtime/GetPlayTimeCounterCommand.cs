namespace Tierboard.Services.PlayTime;

public sealed class GetPlayTimeCounterCommand(PlayTimeServiceController playTimeServiceController)
{
    private readonly PlayTimeServiceController _playTimeServiceController = playTimeServiceController;

    /// <summary>Seconds counted so far; a counter that is not running is a failure for the caller.</summary>
    public float Execute(PlayTimeId playTimeId)
    {
        try
        {
            return _playTimeServiceController.PlayTimes[playTimeId].CurrentSeconds;
        }
        catch (KeyNotFoundException e)
        {
            _playTimeServiceController.Console.WriteLine($"{playTimeId}  {e.Message}");
            throw;
        }
    }
}
