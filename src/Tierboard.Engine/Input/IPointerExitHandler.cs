namespace Tierboard.Engine.Input;

/// <summary>The mouse left the node it had entered.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
