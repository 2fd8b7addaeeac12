/*
 * Implemented by components to receive a drop, which comes before the drag's end.
 */
namespace Tierboard.Engine.Input;

public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
