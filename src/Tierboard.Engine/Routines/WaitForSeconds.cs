namespace Tierboard.Engine.Routines;

/// <summary>Yielded by a routine to resume after this many seconds of game time.</summary>
public sealed class WaitForSeconds(double seconds)
{
    public double Seconds { get; } = seconds;
}
