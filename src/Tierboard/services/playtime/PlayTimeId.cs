/*
 * Keys the PlayTimes dictionary, so an id has one counter at most.
 */
namespace Tierboard.Services.PlayTime;

public enum PlayTimeId
{
    WholeGamePlayTime = 0,
    MainMenuPlayTime = 1,
}
