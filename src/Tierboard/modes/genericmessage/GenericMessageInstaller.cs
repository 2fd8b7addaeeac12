/*
 * Joins one model, one view and one command into the message panel: the command writes to the
 * model, the mediator carries each change to the view, and a close press returns through the
 * mediator. Install must run before the model or command is read.
 */
using Tierboard.Engine.Core;

namespace Tierboard.Modes.GenericMessage;

/// <summary>Builds the message panel once, at start-up; it then serves every scene.</summary>
public sealed class GenericMessageInstaller : Component
{
    public GenericMessageView? _genericMessageView;

    [NonSerialized] private GenericMessageModel? _genericMessageModel;
    [NonSerialized] private OpenGenericMessageCommand? _openGenericMessageCommand;

    public GenericMessageModel GenericMessageModel => _genericMessageModel!;
    public GenericMessageView GenericMessageView => _genericMessageView!;
    public OpenGenericMessageCommand OpenGenericMessageCommand => _openGenericMessageCommand!;

    public void Install()
    {
        _genericMessageModel = new GenericMessageModel();
        _openGenericMessageCommand = new OpenGenericMessageCommand(_genericMessageModel);
        _genericMessageView!.CloseGenericMessagePanel();
        // The reference can be dropped because the subscriptions made in the constructor keep the
        // mediator reachable.
        _ = new GenericMessageMediator(_genericMessageView, _genericMessageModel);
    }
}
