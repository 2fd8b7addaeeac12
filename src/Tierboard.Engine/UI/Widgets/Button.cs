using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Input;
using Tierboard.Engine.Input.Keys;

namespace Tierboard.Engine.UI.Widgets;

/// <summary>
/// A pressable widget: one <see cref="OnClick"/> per click while interactable, tinting its target
/// graphic while hovered, pressed or disabled. The click stream completes when the button is destroyed.
/// Return or Space on a focused button presses it as a click does. A click counts only when its
/// press reached the button after a frame showing it could respond had been drawn: a press made
/// before it appeared (the click that opened the panel it is on, under the same pointer) does nothing.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IFocusable, ICursorHint
{
    private bool _interactable = true;

    /// <summary>The graphic tinted by the button's state; the graphic on the same node when unset.</summary>
    public Graphic? TargetGraphic;

    /// <summary>Tints multiply the target's own colour.</summary>
    public Color NormalColor = Color.White;
    /// <summary>How far towards white the target goes while the mouse is over it.</summary>
    public float HoverLighten = 0.16f;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NonSerialized] private readonly Subject<Unit> _clicks = new();
    /// <summary>Whether Tab and the arrows stop here; off for things no one is to be led to (an ad banner).</summary>
    public bool TakesFocus = true;

    /// <summary>
    /// Whether the focus may rest here before anyone chose where: off for a control one stray
    /// Return or Space must not press (a way out, an ad's offer). Tab still stops here.
    /// </summary>
    public bool TakesFocusFirst = true;

    [NonSerialized] private bool _pressed;
    // The first frame drawn with the button able to respond, and whether the pointer's press began on it since.
    [NonSerialized] private long _shownFrom = long.MaxValue;
    [NonSerialized] private bool _armed;
    [NonSerialized] private bool _releaseArmed;
    [NonSerialized] private bool _hovered;
    [NonSerialized] private Color _baseColor;
    [NonSerialized] private Color? _applied;

    public Observable<Unit> OnClick => _clicks;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = _armed = _releaseArmed = false;
            else MarkShown();
            ApplyTint();
        }
    }

    public bool IsPressed => _pressed;

    public bool IsHovered => _hovered;

    public bool CanFocus => TakesFocus && CanRespond;

    public CursorShape? Cursor => CanRespond ? CursorShape.Hand : null;

    /// <summary>Presses the button as a click would: nothing while it is not interactable or not shown.</summary>
    public void Press()
    {
        if (CanRespond) _clicks.OnNext(Unit.Default);
    }

    public void OnSubmit(KeyEventData eventData) => Press();

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _armed = CanRespond && eventData.PressFramesSeen >= _shownFrom;
        if (!_armed) return;
        _pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // The click, if any, comes right after the release: it acts only on a press armed above.
        _releaseArmed = _armed;
        _armed = false;
        if (!_pressed) return;
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var armed = _releaseArmed;
        _releaseArmed = false;
        if (armed && CanRespond) _clicks.OnNext(Unit.Default);
    }

    // The frame being drawn next is the first that can show it; one already drawn could not have.
    private void MarkShown()
    {
        if (_node is not null) _shownFrom = Runtime.Time.FramesDrawn + 1;
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        MarkShown();
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        _pressed = _armed = _releaseArmed = false;
        _hovered = false;
        ApplyTint();
    }

    protected internal override void OnDestroy()
    {
        _clicks.OnCompleted();
        _clicks.Dispose();
    }

    private static Color Lighten(Color c, float amount) =>
        new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);

    private bool CanRespond => _interactable && IsActiveAndEnabled;

    private void ApplyTint()
    {
        // The graphic may have been added after the button.
        if (TargetGraphic is null && _node is not null) TargetGraphic = GetComponent<Graphic>();
        if (!TargetGraphic.IsAlive()) return;
        // Someone else set the colour since we last tinted it: that is the new base.
        if (_applied is not { } applied || TargetGraphic.Color != applied) _baseColor = TargetGraphic.Color;
        var tint = !_interactable ? DisabledColor : _pressed ? PressedColor : NormalColor;
        var color = _baseColor.Multiply(tint);
        if (_hovered && _interactable && !_pressed) color = Lighten(color, HoverLighten);
        TargetGraphic.Color = color;
        _applied = color;
    }
}
