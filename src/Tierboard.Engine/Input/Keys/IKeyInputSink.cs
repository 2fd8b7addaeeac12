namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// Where a host hands raw key input. Like pointer input it is queued and handled in the input
/// step of the next frame, in arrival order.
/// </summary>
public interface IKeyInputSink
{
    /// <param name="repeat">True for the repeats the system sends while the key is held.</param>
    void KeyDown(Key key, KeyModifiers modifiers, bool repeat = false);

    void KeyUp(Key key, KeyModifiers modifiers);
}
