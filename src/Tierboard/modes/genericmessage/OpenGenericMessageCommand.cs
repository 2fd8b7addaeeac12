namespace Tierboard.Modes.GenericMessage;

/// <summary>Shows a message that the caller has already translated.</summary>
public sealed class OpenGenericMessageCommand(GenericMessageModel genericMessageModel)
{
    private readonly GenericMessageModel _genericMessageModel = genericMessageModel;

    public void Execute(string messageText)
    {
        _genericMessageModel.MessageText.Value = messageText;
        _genericMessageModel.Visible.Value = true;
    }
}
