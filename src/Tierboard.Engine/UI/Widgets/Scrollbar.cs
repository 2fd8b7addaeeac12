using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.Engine.UI.Widgets;

/// <summary>
/// A vertical bar: the node is the track (usually an Image), <see cref="Handle"/> a child whose
/// length shows how much of the content is in view and whose place shows where. Value 1 is the
/// top, 0 the bottom; dragging the handle changes it.
/// </summary>
public sealed class Scrollbar : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Handle;

    [NonSerialized] private readonly Subject<float> _valueChanged = new();
    [NonSerialized] private float _value = 1f;
    [NonSerialized] private float _size = 1f;
    [NonSerialized] private bool _dragging;

    /// <summary>Raised when the value changes, by dragging or by setting <see cref="Value"/>.</summary>
    public Observable<float> OnValueChanged => _valueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp01(value);
            if (v == _value) return;
            _value = v;
            UpdateHandle();
            _valueChanged.OnNext(v);
        }
    }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size => _size;

    public void OnBeginDrag(PointerEventData eventData) => _dragging = IsActiveAndEnabled;

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var travel = Node.Transform.Size.Y * (1f - _size);
        if (travel <= 0) return;
        var units = eventData.Delta.Y / PixelsPerUnit();
        // Down the track is towards the bottom of the content, i.e. a smaller value.
        Value = _value - units / travel;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>Follows the scroll view without reporting back to it.</summary>
    internal void SetWithoutNotify(float value, float size)
    {
        _value = Clamp01(value);
        _size = Clamp01(size);
        UpdateHandle();
    }

    protected internal override void Start() => UpdateHandle();

    protected internal override void OnDestroy()
    {
        _valueChanged.OnCompleted();
        _valueChanged.Dispose();
    }

    private void UpdateHandle()
    {
        if (Handle is null || !Node.IsAlive()) return;
        var top = (1f - _value) * (1f - _size);
        Handle.AnchorMin = new Vector2(0, top);
        Handle.AnchorMax = new Vector2(1, top + _size);
        Handle.SizeDelta = Vector2.Zero;
        Handle.AnchoredPosition = Vector2.Zero;
    }

    private float PixelsPerUnit()
    {
        var factor = Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var scale = Node.Transform.LossyScale.Y;
        return factor * scale > 0 ? factor * scale : 1f;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
