using Tierboard.Services.PlayTime;

namespace Tierboard.Modes.RateApp;

/// <summary>Asks for the panel; it opens only after more than five minutes of the run.</summary>
public sealed class OpenRateAppPanelCommand(RateAppModel rateAppModel, GetPlayTimeCounterCommand getPlayTimeCounterCommand)
{
    public const float SECONDS_TO_OPEN_RATE_PANEL = 300f;

    private readonly RateAppModel _rateAppModel = rateAppModel;
    private readonly GetPlayTimeCounterCommand _getPlayTimeCounterCommand = getPlayTimeCounterCommand;

    public void Execute()
    {
        if (_getPlayTimeCounterCommand.Execute(PlayTimeId.WholeGamePlayTime) > SECONDS_TO_OPEN_RATE_PANEL)
            _rateAppModel.Visible.Value = true;
    }
}
