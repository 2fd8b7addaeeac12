/*
 * Puts a fresh counter under the given id into the controller's shared PlayTimes dictionary, where
 * its tick advances it.
 */
namespace Tierboard.Services.PlayTime;

public sealed class StartPlayTimeCounterCommand(PlayTimeServiceController playTimeServiceController)
{
    private readonly PlayTimeServiceController _playTimeServiceController = playTimeServiceController;

    /// <summary>Starts a counter at 0; a counter already running keeps its value.</summary>
    public void Execute(PlayTimeId playTimeId)
    {
        try
        {
            // Add throws on a duplicate id and leaves the running counter in place, whereas
            // assigning through the indexer would replace it.
            _playTimeServiceController.PlayTimes.Add(playTimeId, new PlayTimeService());
        }
        catch (ArgumentException e)
        {
            _playTimeServiceController.Console.WriteLine(e.Message);
        }
    }
}
