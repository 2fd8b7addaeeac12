namespace Tierboard.Engine.Input.Keys;

/// <summary>A field being edited: it takes keys before anything else, and all typed text.</summary>
internal interface ITextEditor
{
    Core.Node Node { get; }

    /// <summary>True when the field used the key; keys it does not use reach no chord.</summary>
    bool OnEditKey(KeyEventData eventData);

    void OnTextInput(string text);

    void OnTextComposition(string text, int cursor, int selectionLength);

    /// <summary>The focus or a press went elsewhere: the edit ends as Return ends it.</summary>
    void FinishEditing();

    TextInputArea Area { get; }
}
