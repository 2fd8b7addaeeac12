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

    public string Content { get => _content; set => Set(ref _content, value ?? ""); }

    /// <summary>In reference units.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    public TextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    /// <summary>Ends text that does not fit with "…".</summary>
    public bool Ellipsis { get => _ellipsis; set => Set(ref _ellipsis, value); }

    public bool Bold { get => _bold; set => Set(ref _bold, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }
}
