using System.Numerics;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.Engine.UI.Widgets;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>, which carries
/// the RectMask that clips) moves up and down by dragging and by the wheel, never past its ends.
/// A child that handles drags itself keeps them; this only gets the drags nobody below wants.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public Scrollbar? VerticalScrollbar;

    public bool Vertical = true;

    /// <summary>Horizontal scrolling is not offered; the flag stays off.</summary>
    public bool Horizontal;

    /// <summary>Shows the bar only while the content is taller than the viewport.</summary>
    public bool HideBarWhenContentFits;

    /// <summary>Reference units moved per wheel notch.</summary>
    public float WheelStep = 100f;

    [NonSerialized] private readonly Subject<float> _valueChanged = new();
    [NonSerialized] private float _lastValue = float.NaN;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private IDisposable? _barSubscription;
    [NonSerialized] private Scrollbar? _linkedBar;
    [NonSerialized] private bool _warned;
    [NonSerialized] private bool _toBottom;

    /// <summary>Raised with the new <see cref="VerticalNormalizedPosition"/> whenever the view moves.</summary>
    public Observable<float> OnValueChanged => _valueChanged;

    /// <summary>1 with the content's top in view, 0 with its bottom; 1 when everything fits.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return max <= 0 ? 1f : Math.Clamp(1f - Offset / max, 0f, 1f);
        }
        set
        {
            if (!float.IsFinite(value))
            {
                Runtime.Log.Warning($"Scroll position {value} on '{Node.Name}' is not a number; keeping the view.");
                return;
            }
            ScrollTo((1f - Math.Clamp(value, 0f, 1f)) * MaxOffset);
        }
    }

    /// <summary>How far the content's top is above the viewport's top, in reference units.</summary>
    public float Offset => Content is null ? 0f : -Content.RectIn(ViewportSize).Y;

    /// <summary>Brings the content's bottom into view now and again after the next layout pass, which may have grown it.</summary>
    public void ScrollToBottom()
    {
        _toBottom = true;
        ScrollTo(MaxOffset);
    }

    /// <summary>The largest offset: how much taller the content is than the viewport.</summary>
    public float MaxOffset => Content is null ? 0f : Math.Max(0f, Content.RectIn(ViewportSize).Height - ViewportSize.Y);

    /// <summary>Reference units from the top or bottom edge within which a drag held there scrolls the view; 0 for none.</summary>
    public float AutoScrollMargin;

    /// <summary>Reference units per second of that scrolling at the very edge; slower further in.</summary>
    public float AutoScrollSpeed = 1400f;

    /// <summary>Scrolls the least that brings <paramref name="target"/> (inside the content) wholly into view.</summary>
    public void ScrollIntoView(RectTransform target, float margin = 8f)
    {
        if (Content is null || Viewport is null || !IsActiveAndEnabled) return;
        var view = Viewport.WorldRect;
        var r = target.WorldRect;
        if (r.Height + 2 * margin >= view.Height || r.Top < view.Top + margin) ScrollTo(Offset - (view.Top + margin - r.Top));
        else if (r.Bottom > view.Bottom - margin) ScrollTo(Offset + (r.Bottom - (view.Bottom - margin)));
    }

    /// <summary>
    /// One frame of scrolling for a drag held at <paramref name="pixel"/>: within
    /// <see cref="AutoScrollMargin"/> of the top or bottom edge inside the view, faster nearer it.
    /// </summary>
    internal void AutoScroll(System.Numerics.Vector2 pixel, float deltaSeconds)
    {
        if (AutoScrollMargin <= 0 || Viewport is null || Content is null || !Vertical || !IsActiveAndEnabled) return;
        var factor = Node.Root.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        var p = pixel / (factor > 0 ? factor : 1f);
        var view = Viewport.WorldRect;
        if (p.X < view.Left || p.X >= view.Right || p.Y < view.Top || p.Y >= view.Bottom) return;
        var margin = Math.Min(AutoScrollMargin, view.Height / 3f);
        var fromTop = p.Y - view.Top;
        var fromBottom = view.Bottom - p.Y;
        if (fromTop < margin) ScrollTo(Offset - AutoScrollSpeed * deltaSeconds * (1f - fromTop / margin));
        else if (fromBottom < margin) ScrollTo(Offset + AutoScrollSpeed * deltaSeconds * (1f - fromBottom / margin));
    }

    public void OnBeginDrag(PointerEventData eventData) => _dragging = Vertical && IsActiveAndEnabled && HasParts();

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        // Dragging up (negative y) pulls the content up, showing what is further down.
        ScrollTo(Offset - eventData.Delta.Y / PixelsPerUnit());
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!Vertical || !IsActiveAndEnabled || !HasParts()) return;
        // Wheel away from the user (positive y) goes back towards the top.
        ScrollTo(Offset - eventData.ScrollDelta.Y * WheelStep);
    }

    /// <summary>After the layout pass: keeps the view inside the (maybe resized) content, and the bar in step.</summary>
    internal void AfterLayout()
    {
        if (Content is null || Viewport is null) return;
        ScrollTo(_toBottom ? MaxOffset : Offset);
        _toBottom = false;
    }

    protected internal override void OnEnable() => LinkBar();

    protected internal override void OnDisable()
    {
        _barSubscription?.Dispose();
        _barSubscription = null;
        _linkedBar = null;
        _dragging = false;
    }

    protected internal override void OnDestroy()
    {
        _valueChanged.OnCompleted();
        _valueChanged.Dispose();
    }

    private Vector2 ViewportSize => Viewport?.Size ?? Vector2.Zero;

    private void ScrollTo(float offset)
    {
        if (Content is null) return;
        var clamped = Math.Clamp(offset, 0f, MaxOffset);
        var shift = Offset - clamped;
        if (shift != 0) Content.AnchoredPosition += new Vector2(0, shift);
        Report();
    }

    /// <summary>Listens to the bar currently set, which the builder may have assigned after enabling.</summary>
    private void LinkBar()
    {
        if (_linkedBar == VerticalScrollbar && (_barSubscription is not null || _linkedBar is null)) return;
        _barSubscription?.Dispose();
        _barSubscription = null;
        _linkedBar = VerticalScrollbar;
        if (IsActiveAndEnabled && _linkedBar.IsAlive())
            _barSubscription = _linkedBar.OnValueChanged.Subscribe(v => VerticalNormalizedPosition = v);
    }

    private void Report()
    {
        LinkBar();
        var value = VerticalNormalizedPosition;
        var viewport = ViewportSize.Y;
        var content = Content is null ? 0f : Content.RectIn(ViewportSize).Height;
        // Hidden content has nothing to scroll through, whatever size it last had.
        var overflows = content > viewport + 0.5f && content > 0 && Content!.Node.ActiveSelf;
        if (VerticalScrollbar.IsAlive())
        {
            VerticalScrollbar.SetWithoutNotify(value, overflows ? viewport / content : 1f);
            if (HideBarWhenContentFits && VerticalScrollbar.Node.ActiveSelf != overflows) VerticalScrollbar.Node.SetActive(overflows);
        }
        if (value == _lastValue) return;
        _lastValue = value;
        _valueChanged.OnNext(value);
    }

    private bool HasParts()
    {
        if (Content is not null && Viewport is not null) return true;
        if (!_warned) Runtime.Log.Warning($"Scroll view '{Node.Name}' has no content or viewport; it does not scroll.");
        _warned = true;
        return false;
    }

    private float PixelsPerUnit()
    {
        var factor = Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var scale = Viewport?.LossyScale.Y ?? 1f;
        return factor * scale > 0 ? factor * scale : 1f;
    }
}
