using Tierboard.Engine.Core;

namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// Whether a text field is being edited, and where: a host turns the system's text input (and
/// its input method's window) on only while <see cref="Current"/> has a value, and places it there.
/// </summary>
public interface ITextInputArea
{
    TextInputArea? Current { get; }
}

/// <summary>The field being edited in window pixels, and the caret's x from the field's left edge in pixels.</summary>
public readonly record struct TextInputArea(RectF Pixels, float CaretX);
