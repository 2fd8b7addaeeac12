/*
 * Drives the rate-app panel through its real installer, view and play-time service, with a fixture
 * in place of the canvas and the opening of links. A request runs the installer's command, which
 * shows the panel only if the whole-game counter has passed five minutes and the panel has not
 * been shown before in this run. The two buttons both hide it, and the rate button opens the store
 * page first.
 */
using Tierboard.Modes.RateApp;
using Tierboard.Scenes;
using Tierboard.Services.Links;
using Tierboard.Services.PlayTime;

namespace Tierboard.Tests.Modes.RateApp;

public class RateAppPanelTests
{
    private readonly PanelFixture _fixture = new();
    private readonly PlayTimeServiceController _playTimes;
    private readonly RateAppView _view;
    private readonly RateAppInstaller _installer;

    public RateAppPanelTests()
    {
        _playTimes = _fixture.Root.AddComponent<PlayTimeServiceController>();
        _playTimes.Init();
        // The whole-game counter is started before the installer receives the command that looks
        // it up and before Played indexes it.
        new StartPlayTimeCounterCommand(_playTimes).Execute(PlayTimeId.WholeGamePlayTime);
        _view = RateAppPanelBuilder.Build(_fixture.Canvas);
        _installer = _fixture.Root.AddComponent<RateAppInstaller>();
        // The view has to be assigned before Install, which wires up the panel.
        _installer._rateAppView = _view;
        _installer.Install(new GetPlayTimeCounterCommand(_playTimes));
    }

    private bool Shown => _view.Node.ActiveSelf;

    private void Played(float seconds) => _playTimes.PlayTimes[PlayTimeId.WholeGamePlayTime].UpdatePlayTime(seconds);

    private void Request() => _installer.OpenRateAppPanelCommand.Execute();

    [Fact]
    public void The_panel_starts_hidden()
    {
        Assert.False(Shown);
        // No play time has been reported yet, so the request is refused.
        Request();
        Assert.False(Shown);
    }

    /// <summary>
    /// The limit is strict: exactly 300 seconds is not enough, while 301 is.
    /// </summary>
    [Theory]
    [InlineData(300.0f, false)]
    [InlineData(301f, true)]
    public void A_request_shows_the_panel_only_after_more_than_five_minutes(float seconds, bool shown)
    {
        Played(seconds);

        Request();

        Assert.Equal(shown, Shown);
    }

    [Fact]
    public void The_panel_shows_once_per_run_and_later_requests_leave_it_hidden()
    {
        Played(301);
        Request();
        Request();
        Assert.True(Shown);

        PanelFixture.Press(_view._closeButton!);
        Assert.False(Shown);
        // Even with more play time reported, the earlier showing rules out another.
        Played(600);
        Request();
        Request();

        Assert.False(Shown);
        Assert.Empty(_fixture.Urls.Opened);
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_and_then_hides_the_panel()
    {
        Played(301);
        Request();
        var shownWhenOpened = new List<bool>();
        // Records whether the panel is visible at the moment the link opens; a single true proves
        // that opening comes before hiding.
        _fixture.Urls.OnOpen = _ => shownWhenOpened.Add(Shown);

        PanelFixture.Press(_view._rateAppButton!);

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.tierboard.app"], _fixture.Urls.Opened);
        Assert.False(Shown);
        Assert.Equal([true], shownWhenOpened);
    }

    [Fact]
    public void Close_hides_the_panel_without_opening_anything()
    {
        Played(301);
        Request();

        PanelFixture.Press(_view._closeButton!);

        Assert.False(Shown);
        Assert.Empty(_fixture.Urls.Opened);
    }
}
