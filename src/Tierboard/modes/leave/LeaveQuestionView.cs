using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Modes.Leave;

/// <summary>
/// The question asked before a board with unsaved work is left: Save… (then leave), Leave, Stay.
/// Its node's activity is the panel's visibility; Escape is Stay.
/// </summary>
public sealed class LeaveQuestionView : Component
{
    public Button? _saveButton;
    public Button? _leaveButton;
    public Button? _stayButton;

    [NonSerialized] private Action? _save;
    [NonSerialized] private Action? _leave;

    protected override void Awake()
    {
        _saveButton!.OnClick.Subscribe(_ => Answer(_save));
        _leaveButton!.OnClick.Subscribe(_ => Answer(_leave));
        _stayButton!.OnClick.Subscribe(_ => Answer(null));
    }

    public bool IsAsking => Node.ActiveSelf;

    /// <summary>Shows the question; the answer calls <paramref name="save"/> or <paramref name="leave"/>, Stay neither.</summary>
    public void Ask(Action save, Action leave)
    {
        _save = save;
        _leave = leave;
        Node.SetActive(true);
        // Saving is what keeps the work: the keyboard starts there.
        Runtime.Services.Get<IKeyboard>()?.Focus(_saveButton!.Node);
    }

    public void Close()
    {
        _save = null;
        _leave = null;
        Node.SetActive(false);
    }

    private void Answer(Action? then)
    {
        Close();
        then?.Invoke();
    }
}
