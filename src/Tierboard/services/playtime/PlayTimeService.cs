/*
 * Accumulates the seconds passed to UpdatePlayTime until StartPlayTime sets the total back to
 * zero.
 */
namespace Tierboard.Services.PlayTime;

/// <summary>One running counter of seconds.</summary>
public sealed class PlayTimeService
{
    private float _currentSeconds;

    public float CurrentSeconds => _currentSeconds;

    public void StartPlayTime() => _currentSeconds = 0f;

    public void UpdatePlayTime(float timespan) => _currentSeconds += timespan;
}
