/*
 * Runs play-time counters on simulated game time and checks what the start, get and finish
 * commands return, throw and write to the console. The constructor builds a runtime, a host that
 * advances it and one controller shared by the three commands, so a counter started by one is
 * visible to the others. Time passes only when a test calls RunFor or Step. The last tests cover
 * the component that reports the total to analytics.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Logging;
using Tierboard.Services.PlayTime;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Services.PlayTime;

public class PlayTimeTests
{
    private readonly Runtime _runtime = new(new MemoryLog());
    private readonly HeadlessHost _host;
    private readonly FakeConsole _console = new();
    private readonly PlayTimeServiceController _controller;
    private readonly StartPlayTimeCounterCommand _start;
    private readonly GetPlayTimeCounterCommand _get;
    private readonly FinishPlayTimeCounterCommand _finish;

    public PlayTimeTests()
    {
        _host = new HeadlessHost(_runtime);
        // The console is registered before the controller is created and initialised, so it can be
        // found however early it is looked up.
        _runtime.Services.Set<IConsole>(_console);
        _controller = _runtime.CreateNode("root").AddComponent<PlayTimeServiceController>();
        _controller.Init();
        _start = new StartPlayTimeCounterCommand(_controller);
        _get = new GetPlayTimeCounterCommand(_controller);
        _finish = new FinishPlayTimeCounterCommand(_controller);
    }

    [Fact]
    public void A_counter_reads_zero_at_start_and_one_more_per_second_of_game_time()
    {
        _start.Execute(PlayTimeId.WholeGamePlayTime);
        Assert.Equal(0f, _get.Execute(PlayTimeId.WholeGamePlayTime));

        // The totals here, 0.9 and then 5.1 seconds, stay clear of a whole second, so float
        // rounding in the summed steps cannot decide whether a tick has happened.
        _host.RunFor(0.9, 0.1f);
        Assert.Equal(0f, _get.Execute(PlayTimeId.WholeGamePlayTime));

        _host.RunFor(4.2, 0.1f);
        Assert.Equal(5f, _get.Execute(PlayTimeId.WholeGamePlayTime));
    }

    [Fact]
    public void Each_tick_adds_exactly_one_second_however_late_it_arrives()
    {
        _start.Execute(PlayTimeId.WholeGamePlayTime);

        // The two steps cover 5 seconds but give one tick each, so the counter reads 2. It counts
        // ticks and does not measure elapsed time.
        _host.Step(2.5f);
        _host.Step(2.5f);

        Assert.Equal(2f, _get.Execute(PlayTimeId.WholeGamePlayTime));
    }

    [Fact]
    public void No_time_is_counted_while_the_app_is_suspended()
    {
        _start.Execute(PlayTimeId.WholeGamePlayTime);
        _runtime.Suspended = true;

        _host.RunFor(10, 0.5f);

        Assert.Equal(0f, _get.Execute(PlayTimeId.WholeGamePlayTime));
    }

    [Fact]
    public void Starting_a_running_counter_keeps_its_value_and_writes_one_console_line()
    {
        _start.Execute(PlayTimeId.WholeGamePlayTime);
        _host.RunFor(3, 0.5f);

        // The second start does not throw: the failure ends up on the console and the counter
        // stays at 3.
        _start.Execute(PlayTimeId.WholeGamePlayTime);

        Assert.Equal(3f, _get.Execute(PlayTimeId.WholeGamePlayTime));
        // The failure's own text, as the map gives it.
        Assert.Equal("An item with the same key has already been added. Key: WholeGamePlayTime", Assert.Single(_console.Lines));
    }

    [Fact]
    public void Reading_a_counter_that_never_started_fails_and_names_it_on_the_console()
    {
        var failure = Assert.Throws<KeyNotFoundException>(() => _get.Execute(PlayTimeId.MainMenuPlayTime));

        // A failed read is both written to the console, with the id and two spaces in front, and
        // thrown to the caller.
        Assert.Equal("MainMenuPlayTime  " + failure.Message, Assert.Single(_console.Lines));
        Assert.Equal("The given key 'MainMenuPlayTime' was not present in the dictionary.", failure.Message);
    }

    [Fact]
    public void Finishing_a_counter_that_is_not_running_fails_with_its_text_on_the_console_and_leaves_the_others_running()
    {
        _start.Execute(PlayTimeId.WholeGamePlayTime);
        _host.RunFor(2, 0.5f);

        var failure = Assert.Throws<KeyNotFoundException>(() => _finish.Execute(PlayTimeId.MainMenuPlayTime));

        // Finishing has its own message, unlike reading, which passes on the dictionary's text.
        Assert.Equal("The play-time counter 'MainMenuPlayTime' is not running.", failure.Message);
        Assert.Equal([failure.Message], _console.Lines);
        Assert.Equal(2f, _get.Execute(PlayTimeId.WholeGamePlayTime));
        // The failed call neither adds the missing id nor removes a running one.
        Assert.Equal([PlayTimeId.WholeGamePlayTime], _controller.PlayTimes.Keys);
    }

    [Fact]
    public void Finishing_gives_the_counted_seconds_and_the_counter_is_gone()
    {
        _start.Execute(PlayTimeId.MainMenuPlayTime);
        _host.RunFor(2, 0.25f);

        Assert.Equal(2f, _finish.Execute(PlayTimeId.MainMenuPlayTime));
        // Finishing removes the entry, so the value can be collected once; a later read or finish
        // fails as if the counter had never started.
        Assert.Throws<KeyNotFoundException>(() => _get.Execute(PlayTimeId.MainMenuPlayTime));
        Assert.Throws<KeyNotFoundException>(() => _finish.Execute(PlayTimeId.MainMenuPlayTime));
    }

    /// <summary>
    /// Exact multiples, zero included, stay as they are and anything above goes to the next one: 30
    /// stays 30 and 30.5 becomes 60. A reading slightly short of a multiple, such as 59, is
    /// therefore reported as that multiple.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 30)]
    [InlineData(30f, 30)]
    [InlineData(30.5f, 60)]
    [InlineData(31f, 60)]
    [InlineData(59f, 60)]
    public void Play_time_is_reported_rounded_up_to_a_multiple_of_thirty(float seconds, int reported)
    {
        Assert.Equal(reported, CheckWholePlayTimeComponent.CustomRound(seconds));
    }

    [Fact]
    public void The_total_play_time_is_sent_every_thirty_seconds_and_not_at_start()
    {
        var analytics = new FakeAnalytics();
        // The counter has to run before the component reports, because reading one that was never
        // started throws.
        _start.Execute(PlayTimeId.WholeGamePlayTime);
        _controller.Node.AddComponent<CheckWholePlayTimeComponent>().Init(_get, analytics);

        _host.RunFor(29.5, 0.5f);
        Assert.Empty(analytics.Events);

        // This brings the total to 90.5 seconds, just past the third report, so events are due at
        // 30, 60 and 90.
        _host.RunFor(61, 0.5f);

        Assert.Equal(3, analytics.Events.Count);
        Assert.All(analytics.Events, e => Assert.Equal("Total_Play_Time", e.Name));
        Assert.Equal([30f, 60f, 90f], analytics.Events.Select(e => (float)Assert.Single(e.Parameters).Value));
    }
}
