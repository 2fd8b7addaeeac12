/*
 * Implemented by components to hear that a drag starts, by pointer or keys.
 */
namespace Tierboard.Engine.Input;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
