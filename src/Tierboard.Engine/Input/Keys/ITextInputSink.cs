namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// Where a host hands typed text, which comes apart from the keys: what the keyboard layout or an
/// input method made of them. Queued with the keys, in arrival order, for the input step of the next
/// frame; only a field that is being edited takes it.
/// </summary>
public interface ITextInputSink
{
    /// <summary>Text typed or committed by an input method.</summary>
    void TextInput(string text);

    /// <summary>
    /// An input method's text being composed, not yet committed; empty when the composition ends.
    /// <paramref name="cursor"/> and <paramref name="selectionLength"/> count characters (code points)
    /// of <paramref name="text"/>; -1 when the input method does not say.
    /// </summary>
    void TextComposition(string text, int cursor, int selectionLength);
}
