using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Modes.GenericMessage;

/// <summary>The message panel; its node's activity is the panel's visibility.</summary>
public sealed class GenericMessageView : Component
{
    public Text? _messageText;
    public Text? _closeButtonText;
    public Button? _closeButton;

    public void Init() => CloseGenericMessagePanel();

    public Observable<Unit> GetCloseButtonAsObservable() => _closeButton!.OnClick;

    public void OpenGenericMessagePanel() => Node.SetActive(true);

    public void CloseGenericMessagePanel() => Node.SetActive(false);

    public void SetMessageText(string messageText) => _messageText!.Content = messageText;

    /// <summary>Nothing to do: messages arrive translated and the close caption is set by the scene.</summary>
    public void Translate()
    {
    }
}
