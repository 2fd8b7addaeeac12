namespace Tierboard.Engine.Input.Keys;

/// <summary>Something the focus can rest on and that Return or Space presses.</summary>
public interface IFocusable
{
    /// <summary>Whether it takes the focus now (e.g. an interactable button).</summary>
    bool CanFocus { get; }

    /// <summary>Return or Space on it: the same as a click at this moment.</summary>
    void OnSubmit(KeyEventData eventData);
}
