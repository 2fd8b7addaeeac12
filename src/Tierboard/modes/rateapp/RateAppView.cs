/*
 * Exposes the panel's two buttons as click streams, shows or hides its node, and fills in its
 * translated captions. It decides nothing about when to open; callers do.
 */
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;
using Tierboard.Translation;

namespace Tierboard.Modes.RateApp;

/// <summary>The rate-app panel; its node's activity is the panel's visibility.</summary>
public sealed class RateAppView : Component
{
    public Text? _infoText;
    public Text? _rateText;
    public Button? _rateAppButton;
    public Button? _closeButton;

    /// <summary>The close button's caption; translated with the other two when present.</summary>
    public Text? _closeText;

    public const string CloseTextId = "RateApp_Close";

    /// <summary>
    /// Leaves the panel hidden until something opens it.
    /// </summary>
    public void Init() => CloseRateAppPanel();

    public Observable<Unit> GetRateAppButtonAsObservable() => _rateAppButton!.OnClick;

    public Observable<Unit> GetCloseButtonAsObservable() => _closeButton!.OnClick;

    public void OpenRateAppPanel() => Node.SetActive(true);

    public void CloseRateAppPanel() => Node.SetActive(false);

    public void Translate()
    {
        var strings = StringLocator.Instance;
        // Without a locator the captions keep their present content.
        if (strings is null) return;
        // The member's name is itself the lookup key, so renaming the member changes which text is
        // looked up. Both this text and the rate text must be assigned.
        _infoText!.Content = strings.Get(nameof(StringIds.RateApp_MainText));
        _rateText!.Content = strings.Get(nameof(StringIds.RateApp_RateText));
        if (_closeText is not null) _closeText.Content = strings.Get(CloseTextId);
    }
}
