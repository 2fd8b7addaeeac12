namespace Tierboard.Engine.Devices.Ads;

/// <summary>How a house-ad load ends: after how many frames, and with which failure message (none: loaded).</summary>
public readonly record struct AdLoadOutcome(int Frames, string? FailureMessage = null)
{
    public bool Succeeds => FailureMessage is null;

    public static AdLoadOutcome Success(int frames) => new(frames);

    public static AdLoadOutcome Failure(int frames, string message) => new(frames, message);
}
