namespace Tierboard.Engine.Devices;

/// <summary>The mouse pointer's look. Called on the main thread, only when the shape changes.</summary>
public interface ICursorService
{
    void Set(CursorShape shape);
}
