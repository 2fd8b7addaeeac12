/*
 * Wires the rate-app model, view, command and mediator together. Install must run before the
 * command property is read, since the field behind it is null until then.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Services.Links;
using Tierboard.Services.PlayTime;

namespace Tierboard.Modes.RateApp;

/// <summary>Builds the rate-app panel once, at start-up; it then serves every scene.</summary>
public sealed class RateAppInstaller : Component
{
    public RateAppView? _rateAppView;

    [NonSerialized] private OpenRateAppPanelCommand? _openRateAppPanelCommand;

    public RateAppView RateAppView => _rateAppView!;
    public OpenRateAppPanelCommand OpenRateAppPanelCommand => _openRateAppPanelCommand!;

    public void Install(GetPlayTimeCounterCommand getPlayTimeCounterCommand)
    {
        var model = new RateAppModel();
        _openRateAppPanelCommand = new OpenRateAppPanelCommand(model, getPlayTimeCounterCommand);
        _rateAppView!.CloseRateAppPanel();
        // The URL opener is required; link settings are optional and fall back to the defaults.
        var links = new LinksController(Runtime.Services.Require<IUrlOpener>(), Runtime.Services.Get<LinkSettings>() ?? LinkSettings.Default);
        // No reference is kept: the mediator's subscriptions hold it through their callbacks.
        _ = new RateAppMediator(_rateAppView, model, links);
    }
}
