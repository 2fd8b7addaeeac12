using R3;

namespace Tierboard.Modes.GenericMessage;

public sealed class GenericMessageMediator
{
    private readonly GenericMessageView _genericMessageView;
    private readonly GenericMessageModel _genericMessageModel;

    public GenericMessageMediator(GenericMessageView genericMessageView, GenericMessageModel genericMessageModel)
    {
        _genericMessageView = genericMessageView;
        _genericMessageModel = genericMessageModel;

        _genericMessageView.GetCloseButtonAsObservable().Subscribe(_ => Close());
        _genericMessageModel.MessageText.Subscribe(_genericMessageView.SetMessageText);
        _genericMessageModel.Visible.Subscribe(visible =>
        {
            if (visible) _genericMessageView.OpenGenericMessagePanel();
            else _genericMessageView.CloseGenericMessagePanel();
        });
    }

    private void Close()
    {
        var callbacks = _genericMessageModel.OnCloseAction;
        // A copy: a callback may change the list, and every callback held at the press still runs.
        foreach (var callback in callbacks.ToArray()) callback();
        // Callbacks added while closing are dropped with the rest: they were for this close.
        callbacks.Clear();
        _genericMessageModel.Visible.Value = false;
    }
}
