/*
 * Implemented by whatever reacts to a pointer click, described by its event data.
 */
namespace Tierboard.Engine.Input;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
