using R3;

namespace Tierboard.Modes.GenericMessage;

public sealed class GenericMessageModel
{
    /// <summary>Callbacks for the next close; each runs once and is then dropped.</summary>
    public List<Action> OnCloseAction = new();

    public ReactiveProperty<bool> Visible { get; } = new(false);

    public ReactiveProperty<string> MessageText { get; } = new("");
}
