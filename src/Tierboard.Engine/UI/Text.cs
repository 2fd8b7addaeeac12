namespace Tierboard.Engine.UI;

/// <summary>A text label, shaped and drawn in the node's rectangle.</summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private float _fontSize = 40f;
    private TextAlignment _alignment = TextAlignment.Center;
    private bool _wrap = true;
    private bool _ellipsis = true;
    private bool _bold;
    private float _minFontSize;

    public string Content { get => _content; set => Set(ref _content, value ?? ""); }

    /// <summary>In reference units.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    public TextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    /// <summary>Ends text that does not fit with "…".</summary>
    public bool Ellipsis { get => _ellipsis; set => Set(ref _ellipsis, value); }

    public bool Bold { get => _bold; set => Set(ref _bold, value); }

    /// <summary>
    /// In reference units. Above zero and below <see cref="FontSize"/>, the label shrinks towards it
    /// until it fits its rectangle, never breaking a word nor cutting it off; text too long even then
    /// runs over more lines and is logged once.
    /// </summary>
    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }

    /// <summary>What the label shows, for log lines (a string id and its language, say); the node's path when unset.</summary>
    [NonSerialized] public string? Source;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }
}
