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
    [NonSerialized] private Action? _stay;

    protected override void Awake()
    {
        _saveButton!.OnClick.Subscribe(_ => Answer(_save));
        _leaveButton!.OnClick.Subscribe(_ => Answer(_leave));
        _stayButton!.OnClick.Subscribe(_ => Answer(_stay));
    }

    public bool IsAsking => Node.ActiveSelf;

    /// <summary>Shows the question; the answer calls <paramref name="save"/>, <paramref name="leave"/> or <paramref name="stay"/>.</summary>
    public void Ask(Action save, Action leave, Action? stay = null)
    {
        _save = save;
        _leave = leave;
        _stay = stay;
        Node.SetActive(true);
        // Saving is what keeps the work: the keyboard starts there.
        Runtime.Services.Get<IKeyboard>()?.Focus(_saveButton!.Node);
    }

    public void Close()
    {
        _save = null;
        _leave = null;
        _stay = null;
        Node.SetActive(false);
    }

    private void Answer(Action? then)
    {
        Close();
        then?.Invoke();
    }
}
