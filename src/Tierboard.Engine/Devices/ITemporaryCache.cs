namespace Tierboard.Engine.Devices;

/// <summary>The folder for files the app may lose at any time (shared pictures).</summary>
public interface ITemporaryCache
{
    string TemporaryCachePath { get; }
}
