namespace Tierboard.Engine.Input;

/// <summary>The mouse came over the node (or a child of it that has no handler of its own).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
