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
        var count = callbacks.Count;
        for (var i = 0; i < count; i++) callbacks[i]();
        // Callbacks added while closing are dropped with the rest: they were for this close.
        callbacks.Clear();
        _genericMessageModel.Visible.Value = false;
    }
}
