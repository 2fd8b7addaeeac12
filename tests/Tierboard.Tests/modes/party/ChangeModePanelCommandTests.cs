/*
 * Runs ChangeModePanelCommand on a real animation player in a headless runtime and checks which of
 * its two clips each GameState plays. Time moves only with the host, so a clip is still playing
 * right after Execute and ends once enough frames have run. The tests also cover how the clips get
 * into the player's list and what happens with a value outside the enum.
 */
using Tierboard.App;
using Tierboard.Engine.Animation;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Modes.Party;

namespace Tierboard.Tests.Modes.Party;

public class ChangeModePanelCommandTests
{
    private readonly MemoryLog _log = new();
    private readonly HeadlessHost _host;
    private readonly AnimationPlayer _player;
    private readonly AnimationClip _showGamePanel = new("ShowGamePanel", 0.5f);
    private readonly AnimationClip _showModePanel = new("ShowModePanel", 0.5f);
    private readonly ChangeModePanelCommand _command;

    public ChangeModePanelCommandTests()
    {
        var runtime = new Runtime(_log);
        _host = new HeadlessHost(runtime);
        _player = runtime.CreateNode("ModeCanvas").AddComponent<AnimationPlayer>();
        // The player is given no clips here; they reach its list through the command.
        _command = new ChangeModePanelCommand(_player, _showGamePanel, _showModePanel);
        _host.Step();
    }

    [Theory]
    [InlineData(GameState.ModeSelection, "ShowModePanel")]
    [InlineData(GameState.Playing, "ShowGamePanel")]
    public void Each_state_plays_the_clip_that_brings_its_panel_in(GameState state, string clip)
    {
        _command.Execute(state);

        Assert.Equal(clip, _player.CurrentClip?.Name);
        Assert.True(_player.IsPlaying);
        // 0.6 s outlasts the 0.5 s clip, which must then stop and not loop.
        _host.RunFor(0.6);
        Assert.False(_player.IsPlaying);
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void Switching_back_and_forth_plays_the_scene_clips_without_listing_them_twice()
    {
        _command.Execute(GameState.Playing);
        _command.Execute(GameState.ModeSelection);
        _command.Execute(GameState.Playing);

        Assert.Same(_showGamePanel, _player.CurrentClip);
        // Three calls used two clips. The count stays at two because a clip already in the list is
        // not added again.
        Assert.Equal(2, _player.Clips.Count);
    }

    [Fact]
    public void A_value_outside_the_states_throws_naming_GameState_and_plays_nothing()
    {
        // C# lets any int be cast to an enum, so such a value can reach the command, which has to
        // reject it itself.
        var outside = (GameState)7;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _command.Execute(outside));

        // The name reported is that of the type, not of a parameter.
        Assert.Equal("GameState", error.ParamName);
        Assert.Equal(outside, error.ActualValue);
        // The exception comes before the player is touched, so no clip is left half started.
        Assert.Null(_player.CurrentClip);
        Assert.False(_player.IsPlaying);
    }
}
