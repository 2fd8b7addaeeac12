using Tierboard.Engine.Logging;
using System.Collections;
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Input;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.Rendering;
using Tierboard.Engine.Rendering.Typography;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.UI.Widgets;

/// <summary>
/// One line of editable text, shaped like every label. A click (or Return on it when focused, or
/// <see cref="BeginEdit"/>) starts an edit; Return or a press elsewhere commits it, Escape puts
/// the old text back. While it edits it takes every key and all typed text, and no chord of the
/// scene runs. The caret and deletion move by grapheme cluster, so that a conjunct or an emoji
/// family is never split. The text scrolls sideways to keep the caret in view.
/// </summary>
public sealed class TextField : Component, IFocusable, ICursorHint, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ITextEditor
{
    public const int DefaultMaxLength = 100;

    /// <summary>How long the caret stays shown, then hidden, while the field edits.</summary>
    public const double BlinkSeconds = 0.53;

    // Two presses this close in time and place are a double click; three, a triple.
    private const double MultiClickSeconds = 0.5;

    /// <summary>In reference units.</summary>
    public float FontSize = 40f;

    public bool Bold;

    public Color TextColor = Color.White;

    public Color CaretColor = Color.White;

    public Color SelectionColor = new(0.26f, 0.52f, 0.96f, 0.55f);

    /// <summary>Space between the field's edges and its text, in reference units.</summary>
    public float Padding = 8f;

    /// <summary>Whether a click starts an edit; off, only <see cref="BeginEdit"/> (or Return on it) does.</summary>
    public bool EditsOnClick = true;

    [NonSerialized] private TextEditBuffer? _buffer;
    [NonSerialized] private TextFieldView? _view;
    [NonSerialized] private CaretPositions? _positions;
    [NonSerialized] private bool _editing;
    [NonSerialized] private string _before = "";
    [NonSerialized] private string _composition = "";
    [NonSerialized] private int _compositionCursor;
    [NonSerialized] private float _scroll;
    [NonSerialized] private bool _caretShown;
    [NonSerialized] private Routine? _blink;
    [NonSerialized] private Vector2 _refreshedSize = new(-1, -1);
    [NonSerialized] private float _refreshedScale = -1;
    [NonSerialized] private double _lastPressAt = double.NegativeInfinity;
    [NonSerialized] private Vector2 _lastPressAtUnits;
    [NonSerialized] private int _presses;
    [NonSerialized] private int _dragAnchor = -1;
    [NonSerialized] private int _maxLength = DefaultMaxLength;

    /// <summary>Every change of the text while editing (typing, deleting, pasting, cancelling), with the text now.</summary>
    public event Action<string>? Changed;

    /// <summary>The edit ended with Return, a press elsewhere, the focus moving on or <see cref="Commit"/>: the text as it stands.</summary>
    public event Action<string>? Committed;

    /// <summary>The edit ended with Escape or <see cref="Cancel"/> (or the field went away mid-edit): the text is as before it.</summary>
    public event Action? Cancelled;

    /// <summary>Text typed, pasted or set went past <see cref="MaxLength"/> and was cut; with how many units were left out.</summary>
    public event Action<int>? Truncated;

    /// <summary>The text. Set, it replaces the text (cut at the limit, line breaks as spaces) without raising <see cref="Changed"/>.</summary>
    public string Text
    {
        get => Buffer.Text;
        set
        {
            TellCut(Buffer.Reset(value ?? ""), "set");
            Refresh();
        }
    }

    /// <summary>
    /// The longest text the field holds, in UTF-16 units (a .NET string's length), so that what is
    /// stored stays bounded; text past it is cut before the character it would split.
    /// </summary>
    public int MaxLength
    {
        get => _maxLength;
        set
        {
            if (value < 1)
            {
                _node?.Runtime.Log.Warning($"A text field's limit of {value} characters is not usable; using {DefaultMaxLength}.");
                value = DefaultMaxLength;
            }
            _maxLength = value;
            Buffer.MaxLength = value;
            if (Buffer.Text.Length > value) Text = Buffer.Text;
        }
    }

    public bool IsEditing => _editing;

    public bool Interactable { get; set; } = true;

    public bool CanFocus => Interactable && IsActiveAndEnabled;

    public CursorShape? Cursor => CanFocus && (_editing || EditsOnClick) ? CursorShape.Text : null;

    internal int Caret => _editing && _composition.Length > 0 ? Buffer.SelectionStart + _compositionCursor : Buffer.Caret;

    internal int SelectionStart => Buffer.SelectionStart;

    internal int SelectionLength => Buffer.SelectionEnd - Buffer.SelectionStart;

    internal string Composition => _composition;

    /// <summary>What the label shows: the text, with the composition in place of the selection while there is one.</summary>
    internal string Shown => _composition.Length == 0 ? Buffer.Text : Buffer.Text[..Buffer.SelectionStart] + _composition + Buffer.Text[Buffer.SelectionEnd..];

    internal bool CaretShown => _caretShown;

    internal TextFieldView View => _view ??= new TextFieldView(Node);

    private TextEditBuffer Buffer => _buffer ??= new TextEditBuffer(_maxLength);

    /// <summary>Starts an edit: the caret at the end, or all of the text selected so that typing replaces it.</summary>
    public void BeginEdit(bool selectAll = false)
    {
        if (!IsActiveAndEnabled || !Interactable)
        {
            _node?.Runtime.Log.Warning($"Text field '{_node?.Name}' is not shown or not interactable; it does not start editing.");
            return;
        }
        if (!_editing)
        {
            _editing = true;
            _before = Buffer.Text;
            _scroll = 0;
            Buffer.MoveTo(Buffer.Text.Length, extend: false);
            if (Keyboard() is { } keyboard) keyboard.BeginEditing(this);
            else Runtime.Log.Warning($"Text field '{Node.Name}' edits, but no keyboard is installed to type into it.");
        }
        if (selectAll) Buffer.SelectAll();
        Touched();
    }

    /// <summary>Ends the edit keeping the text; <see cref="Committed"/> follows. Nothing happens when the field is not editing.</summary>
    public void Commit()
    {
        if (!_editing) return;
        StopEditing();
        Committed?.Invoke(Buffer.Text);
    }

    /// <summary>Ends the edit putting the text back as it was when the edit began; <see cref="Cancelled"/> follows.</summary>
    public void Cancel()
    {
        if (!_editing) return;
        var changed = Buffer.Text != _before;
        Buffer.Reset(_before);
        StopEditing();
        if (changed) Changed?.Invoke(Buffer.Text);
        Cancelled?.Invoke();
    }

    public void OnSubmit(KeyEventData eventData) => BeginEdit(selectAll: true);

    protected internal override void Awake()
    {
        // Something to press: the field takes hits even where no background was given.
        if (GetComponent<Graphic>() is null) WidgetBuilder.Picture(Node, Color.Clear);
        _ = View;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (_editing) Cancel();
    }

    // Only to follow the layout: the field's own size or the canvas's scale changed since it last placed its parts.
    protected internal override void Update()
    {
        if (Stale) Refresh();
    }

    protected internal override bool WantsFrames => Stale;

    private bool Stale => _view is not null && (View.Viewport.Transform.Size != _refreshedSize || Scale() != _refreshedScale);

    // ---- keys and typed text

    bool ITextEditor.OnEditKey(KeyEventData e)
    {
        var control = (e.Modifiers & KeyModifiers.Control) != 0;
        var alt = (e.Modifiers & KeyModifiers.Alt) != 0;
        var shift = e.Shift;
        switch (e.Key)
        {
            case Key.Return when !e.Repeat:
                Commit();
                return true;
            case Key.Escape when !e.Repeat:
                Cancel();
                return true;
            case Key.Left:
                Buffer.MoveLeft(control, shift);
                break;
            case Key.Right:
                Buffer.MoveRight(control, shift);
                break;
            case Key.Home or Key.Up or Key.PageUp:
                Buffer.MoveTo(0, shift);
                break;
            case Key.End or Key.Down or Key.PageDown:
                Buffer.MoveTo(Buffer.Text.Length, shift);
                break;
            case Key.Backspace:
                Edited(Buffer.DeleteBackward(control));
                break;
            case Key.Delete:
                Edited(Buffer.DeleteForward(control));
                break;
            case Key.A when control && !alt:
                Buffer.SelectAll();
                break;
            case Key.C when control && !alt:
                Copy();
                break;
            case Key.X when control && !alt:
                if (Copy()) Edited(Buffer.DeleteSelection());
                break;
            case Key.V when control && !alt:
                Paste();
                break;
            case Key.Tab:
                return false;
            default:
                // Letters and space arrive as typed text; other keys and chords do nothing here.
                return true;
        }
        Touched();
        return true;
    }

    void ITextEditor.OnTextInput(string text)
    {
        if (!_editing) return;
        _composition = "";
        Type(text, "typed");
    }

    void ITextEditor.OnTextComposition(string text, int cursor, int selectionLength)
    {
        if (!_editing) return;
        _composition = TextEditBuffer.Clean(text);
        _compositionCursor = Utf16Offset(_composition, cursor < 0 ? int.MaxValue : cursor);
        Touched();
    }

    void ITextEditor.FinishEditing() => Commit();

    TextInputArea ITextEditor.Area
    {
        get
        {
            var scale = Scale();
            var rect = Node.Transform.WorldRect;
            var pixels = new RectF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
            var caret = (View.Viewport.Transform.WorldRect.X + CaretX() - _scroll) * scale - pixels.X;
            return new TextInputArea(pixels, Math.Clamp(caret, 0, Math.Max(0, pixels.Width)));
        }
    }

    // ---- pointer

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanFocus) return;
        var units = eventData.Position / Scale();
        var now = Runtime.Time.TimeSinceStart;
        _presses = now - _lastPressAt <= MultiClickSeconds && Vector2.Distance(units, _lastPressAtUnits) <= EventSystem.DragThresholdUnits ? _presses + 1 : 1;
        _lastPressAt = now;
        _lastPressAtUnits = units;
        _dragAnchor = -1;
        if (!_editing)
        {
            if (!EditsOnClick) return;
            BeginEdit();
        }
        // The input method owns the text while it composes.
        if (_composition.Length > 0) return;
        var at = IndexAt(eventData.Position);
        switch (_presses)
        {
            case 1:
                Buffer.MoveTo(at, extend: false);
                _dragAnchor = Buffer.Caret;
                break;
            case 2:
                Buffer.SelectWordAt(at);
                break;
            default:
                Buffer.SelectAll();
                break;
        }
        Touched();
    }

    public void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (!_editing || _dragAnchor < 0 || _composition.Length > 0) return;
        Buffer.MoveTo(_dragAnchor, extend: false);
        Buffer.MoveTo(IndexAt(eventData.Position), extend: true);
        Touched();
    }

    public void OnEndDrag(PointerEventData eventData) => _dragAnchor = -1;

    // ---- editing

    private void Type(string text, string how)
    {
        var before = Buffer.Text;
        TellCut(Buffer.Insert(text), how);
        Edited(Buffer.Text != before);
        Touched();
    }

    private bool Copy()
    {
        if (!Buffer.HasSelection) return false;
        if (Runtime.Services.Get<IClipboard>() is { } clipboard && clipboard.SetText(Buffer.SelectedText)) return true;
        Runtime.Log.Warning("The clipboard cannot be written here; the selected text was not copied.");
        return false;
    }

    private void Paste()
    {
        string? text = null;
        try
        {
            text = Runtime.Services.Get<IClipboard>()?.GetText();
        }
        catch (Exception e)
        {
            Runtime.Log.Exception("The clipboard's text could not be read", e);
        }
        if (string.IsNullOrEmpty(text)) return;
        Type(text, "pasted");
    }

    private void Edited(bool changed)
    {
        if (changed) Changed?.Invoke(Buffer.Text);
    }

    private void TellCut(int cut, string how)
    {
        if (cut <= 0) return;
        _node?.Runtime.Log.Info($"Text {how} into '{_node.Name}' was cut at its limit of {MaxLength} characters; {cut} did not fit.");
        Truncated?.Invoke(cut);
    }

    private void StopEditing()
    {
        _editing = false;
        _composition = "";
        _dragAnchor = -1;
        Keyboard()?.EndEditing(this);
        if (_blink is not null) StopRoutine(_blink);
        _blink = null;
        _caretShown = false;
        Buffer.MoveTo(Buffer.Text.Length, extend: false);
        Refresh();
    }

    // After every edit or move: the caret shows at once and blinks from there.
    private void Touched()
    {
        if (_editing && IsActiveAndEnabled)
        {
            if (_blink is not null) StopRoutine(_blink);
            _blink = StartRoutine(Blink());
        }
        Refresh();
    }

    private IEnumerator Blink()
    {
        var wait = new WaitForSeconds(BlinkSeconds);
        while (true)
        {
            ShowCaret(true);
            yield return wait;
            ShowCaret(false);
            yield return wait;
        }
    }

    private void ShowCaret(bool shown)
    {
        _caretShown = shown;
        if (_view is not null) View.Caret.Node.SetActive(shown && _editing && !Buffer.HasSelection || shown && _composition.Length > 0);
    }

    // ---- drawing

    private void Refresh()
    {
        if (_node is null || !Node.ActiveInHierarchy && _view is null) return;
        var view = View;
        var scale = Scale();
        var shown = Shown;
        var label = view.Label;
        label.Content = shown;
        label.FontSize = FontSize;
        label.Bold = Bold;
        label.Color = TextColor;
        view.Inset(Padding);

        var size = FontSize * scale;
        var shaper = Runtime.Services.Get<Renderer>()?.Text.Shaper;
        var line = shaper?.Shape(shown, size, Bold) ?? ShapedLine.Empty;
        var metrics = shaper?.Metrics(size, Bold) ?? new LineMetrics(size * 0.8f, size * 0.25f, 0);
        _positions = new CaretPositions(line, Graphemes.Boundaries(shown));

        var width = view.Width;
        var caretWidth = MathF.Max(1f, MathF.Round(size / 20f)) / scale;
        var caretX = CaretX();
        var textWidth = line.Width / scale;
        if (_editing)
        {
            if (caretX - _scroll > width - caretWidth) _scroll = caretX - width + caretWidth;
            if (caretX < _scroll) _scroll = caretX;
            _scroll = Math.Clamp(_scroll, 0, MathF.Max(0, textWidth + caretWidth - width));
        }
        else _scroll = 0;
        view.PlaceLabel(-_scroll, MathF.Max(width + _scroll, textWidth + caretWidth));

        var lineHeight = metrics.Height / scale;
        var top = -lineHeight / 2;
        var selecting = _editing && Buffer.HasSelection && _composition.Length == 0;
        var (left, right) = selecting ? _positions.Span(Buffer.SelectionStart, Buffer.SelectionEnd) : default;
        TextFieldView.PlaceBar(view.Selection, selecting, left / scale - _scroll, (right - left) / scale, top, lineHeight, SelectionColor);

        var composing = _editing && _composition.Length > 0;
        var (from, to) = composing ? _positions.Span(Buffer.SelectionStart, Buffer.SelectionStart + _composition.Length) : default;
        var baseline = top + (metrics.Leading / 2 + metrics.Ascent) / scale;
        var thickness = MathF.Max(1f, MathF.Round(size / 18f)) / scale;
        TextFieldView.PlaceBar(view.Underline, composing, from / scale - _scroll, (to - from) / scale, baseline + MathF.Max(thickness, metrics.Descent / 3 / scale), thickness, TextColor);

        var caretLeft = Math.Clamp(caretX - _scroll - caretWidth / 2, 0, MathF.Max(0, width - caretWidth));
        TextFieldView.PlaceBar(view.Caret, _editing, caretLeft, caretWidth, top, lineHeight, CaretColor);
        ShowCaret(_caretShown);
        _refreshedSize = view.Viewport.Transform.Size;
        _refreshedScale = scale;
    }

    private float CaretX() => _positions is { } p ? p.X(Caret) / Scale() : 0f;

    /// <summary>The caret stop nearest a pixel of the window.</summary>
    private int IndexAt(Vector2 pixel)
    {
        if (_positions is null) return Buffer.Text.Length;
        var scale = Scale();
        var x = pixel.X / scale - View.Viewport.Transform.WorldRect.X + _scroll;
        return _positions.Nearest(x * scale);
    }

    private float Scale()
    {
        var scale = _node?.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return scale > 0 && float.IsFinite(scale) ? scale : 1f;
    }

    private KeyboardSystem? Keyboard() => _node?.Runtime.Services.Get<KeyboardSystem>();

    /// <summary>The UTF-16 offset of the <paramref name="codePoints"/>-th character of the text (its end when past it).</summary>
    private static int Utf16Offset(string text, int codePoints)
    {
        var i = 0;
        for (var n = 0; n < codePoints && i < text.Length; n++) i += char.IsSurrogatePair(text, i) ? 2 : 1;
        return i;
    }
}
