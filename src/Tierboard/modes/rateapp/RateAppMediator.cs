/*
 * Keeps the panel in step with the model's Visible flag. Buttons only change the flag, and the
 * flag's subscription opens or closes the view.
 */
using R3;
using Tierboard.Services.Links;

namespace Tierboard.Modes.RateApp;

public sealed class RateAppMediator
{
    private readonly RateAppView _rateAppView;
    private readonly RateAppModel _rateAppModel;

    public RateAppMediator(RateAppView rateAppView, RateAppModel rateAppModel, LinksController links)
    {
        _rateAppView = rateAppView;
        _rateAppModel = rateAppModel;

        _rateAppView.GetRateAppButtonAsObservable().Subscribe(_ =>
        {
            links.OpenLink(LinkType.RateApp);
            _rateAppModel.Visible.Value = false;
        });
        _rateAppView.GetCloseButtonAsObservable().Subscribe(_ => _rateAppModel.Visible.Value = false);
        // Subscribing delivers the current value at once, so an initial false closes the panel
        // immediately.
        _rateAppModel.Visible.Subscribe(visible =>
        {
            if (!visible)
            {
                _rateAppView.CloseRateAppPanel();
                return;
            }
            // After one showing and closing, a later true stops here and the panel stays closed.
            if (_rateAppModel.OpenedThisSesion) return;
            _rateAppModel.OpenedThisSesion = true;
            _rateAppView.OpenRateAppPanel();
        });
    }
}
