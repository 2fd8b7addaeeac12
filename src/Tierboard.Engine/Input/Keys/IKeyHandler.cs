namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// A component on the focused node or one of its ancestors that takes keys before the focus
/// moves or presses. Returns true when it used the key.
/// </summary>
public interface IKeyHandler
{
    bool OnKeyDown(KeyEventData eventData);
}
