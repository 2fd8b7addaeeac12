using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.TierMaker;

/// <summary>The small menu of one tier: its colours, a tier above or below, moving it, renaming and removing it.</summary>
public sealed class TierMenu : Component
{
    public Node? _panel;
    public Text? _heading;
    public Button[] _swatches = [];
    public Color[] _colours = [];
    public Button? _rename;
    public Button? _addAbove;
    public Button? _addBelow;
    public Button? _moveUp;
    public Button? _moveDown;
    public Button? _remove;
    public Button? _close;

    /// <summary>The tier the menu is open for, or null when it is shut.</summary>
    [NonSerialized] public string? TierId;

    public bool IsOpen => _panel is { ActiveSelf: true };

    public void Open(string tierId, string name)
    {
        TierId = tierId;
        if (_heading is not null) _heading.Content = name;
        _panel?.SetActive(true);
    }

    public void Shut()
    {
        TierId = null;
        _panel?.SetActive(false);
    }
}
