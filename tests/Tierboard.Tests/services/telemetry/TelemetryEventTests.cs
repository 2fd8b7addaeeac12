/*
 * Checks the events that telemetry classes hand to an analytics service, using a fake that records
 * each name with its parameters. Most tests build an event class over the fake, call
 * SendTelemetryEvent and inspect the single record. The last one uses reflection to count the
 * event classes in the assembly, so adding or removing a class means updating that number.
 */
using Tierboard.Services.Telemetry;
using Tierboard.Services.Telemetry.Events;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Services.Telemetry;

public class TelemetryEventTests
{
    private readonly FakeAnalytics _analytics = new();

    [Fact]
    public void Total_play_time_is_one_event_with_its_name_as_its_only_key_and_a_float_value()
    {
        // The argument is an integer literal, yet the recorded value must be a float, which the
        // exact type check below confirms.
        new TotalPlayTimeTelemetryEvent(_analytics).SendTelemetryEvent(60);

        var (name, parameters) = Assert.Single(_analytics.Events);
        Assert.Equal("Total_Play_Time", name);
        var parameter = Assert.Single(parameters);
        Assert.Equal("Total_Play_Time", parameter.Key);
        Assert.Equal(60f, Assert.IsType<float>(parameter.Value));
    }

    [Fact]
    public void Close_events_share_one_key_and_differ_only_in_name()
    {
        new CloseGuessWhoTelemetryEvent(_analytics).SendTelemetryEvent(12.5f);
        new CloseUltraHotTelemetryEvent(_analytics).SendTelemetryEvent(3f);

        Assert.Equal(["Close_Guess_Who", "Close_Ultra_Hot"], _analytics.Events.Select(e => e.Name));
        Assert.All(_analytics.Events, e => Assert.Equal("Time_In_Mode", Assert.Single(e.Parameters).Key));
    }

    [Fact]
    public void The_own_sentence_event_is_named_by_its_caller_with_two_parameters_in_order()
    {
        new OwnSentenceAddedTelemetryEvent(_analytics).SendTelemetryEvent("Own_NHIE", "never have I ever...", 3);

        var (name, parameters) = Assert.Single(_analytics.Events);
        Assert.Equal("Own_NHIE", name);
        Assert.Equal(["Sentence_Added", "Number_Of_Sentences"], parameters.Select(p => p.Key));
        Assert.Equal("never have I ever...", parameters[0].Value);
        // The count stays an int and is not widened to float like the time values.
        Assert.Equal(3, Assert.IsType<int>(parameters[1].Value));
    }

    [Fact]
    public void A_failing_analytics_service_does_not_reach_the_sender()
    {
        _analytics.Throw = true;

        // There is no assertion because the call itself is the check: an exception that escaped it
        // would fail the test.
        new OpenPrePartyTelemetryEvent(_analytics).SendTelemetryEvent(1f);
    }

    [Fact]
    public void The_vocabulary_has_twenty_six_events_all_sending_through_one_operation()
    {
        // IsClass drops the interface itself but keeps abstract classes, so an abstract base that
        // implements the interface would be counted too.
        var events = typeof(ITelemetryEvent).Assembly.GetTypes()
            .Where(t => typeof(ITelemetryEvent).IsAssignableFrom(t) && t.IsClass)
            .ToArray();

        Assert.Equal(26, events.Length);
        // GetMethod finds public methods by name and throws when there are overloads, so each
        // event class needs exactly one.
        Assert.All(events, t => Assert.NotNull(t.GetMethod("SendTelemetryEvent")));
    }
}
