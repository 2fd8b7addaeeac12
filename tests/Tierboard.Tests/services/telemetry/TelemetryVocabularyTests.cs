/*
 * Holds the full table of telemetry events and checks every class against its row. One test
 * creates the class by name, calls SendTelemetryEvent through reflection with the row's arguments
 * and compares the recorded event with the expected name, keys and values. The other compares the
 * class names in the table with those in the assembly, so a new event without a row, or a row
 * without its class, fails. Because names and keys are spelled out as text, renaming one in the
 * code shows up here.
 */
using Tierboard.Services.Telemetry;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Services.Telemetry;

/// <summary>Every event of the vocabulary: the name and keys that reach the analytics reports, and the value kinds.</summary>
public class TelemetryVocabularyTests
{
    /// <summary>
    /// The trailing dot is needed, since the class name is appended directly to form the full type
    /// name.
    /// </summary>
    private const string Namespace = "Tierboard.Services.Telemetry.Events.";

    // Class, arguments of SendTelemetryEvent, event name, parameter keys in order, parameter values.
    public static TheoryData<string, object[], string, string[], object[]> Vocabulary => new()
    {
        { "ButtonClickedInstagramTelemetryEvent", [7.5f], "Button_Clicked_Instagram", ["Button_Clicked_Instagram"], [7.5f] },
        { "ButtonClickedRateAppTelemetryEvent", [8.5f], "Button_Clicked_Rate_App", ["Button_Clicked_Rate_App"], [8.5f] },
        { "ButtonClickedTwitterTelemetryEvent", [9.5f], "Button_Clicked_Twitter", ["Button_Clicked_Twitter"], [9.5f] },
        { "CloseGetTo40TelemetryEvent", [1f], "Close_Get_To_40", ["Time_In_Mode"], [1f] },
        { "CloseGuessWhoTelemetryEvent", [2f], "Close_Guess_Who", ["Time_In_Mode"], [2f] },
        { "CloseNeverHaveIEverTelemetryEvent", [3f], "Close_Never_Have_I_Ever", ["Time_In_Mode"], [3f] },
        { "ClosePrePartyTelemetryEvent", [4f], "Close_Pre_Party", ["Time_In_Mode"], [4f] },
        { "CloseQuickDrunkTelemetryEvent", [5f], "Close_Quick_Drunk", ["Time_In_Mode"], [5f] },
        { "CloseSpinTheBottleTelemetryEvent", [6f], "Close_Spin_The_Bottle", ["Time_In_Mode"], [6f] },
        { "CloseTruthOrDareTelemetryEvent", [7f], "Close_Truth_Or_Dare", ["Time_In_Mode"], [7f] },
        { "CloseUltraHotTelemetryEvent", [8f], "Close_Ultra_Hot", ["Time_In_Mode"], [8f] },
        { "EndOfSessionTotalPlayTimeTelemetryEvent", [600.25f], "End_Of_Session_Total_Play_Time", ["End_Of_Session_Total_Play_Time"], [600.25f] },
        { "OpenGetTo40TelemetryEvent", [11f], "Open_Get_To_40", ["Time_Since_App_Opened"], [11f] },
        { "OpenGuessWhoTelemetryEvent", [12f], "Open_Guess_Who", ["Time_Since_App_Opened"], [12f] },
        { "OpenNeverHaveIEverTelemetryEvent", [13f], "Open_Never_Have_I_Ever", ["Time_Since_App_Opened"], [13f] },
        { "OpenPrePartyTelemetryEvent", [14f], "Open_Pre_Party", ["Time_Since_App_Opened"], [14f] },
        { "OpenQuickDrunkTelemetryEvent", [15f], "Open_Quick_Drunk", ["Time_Since_App_Opened"], [15f] },
        { "OpenSpinTheBottleTelemetryEvent", [16f], "Open_Spin_The_Bottle", ["Time_Since_App_Opened"], [16f] },
        { "OpenTruthOrDareTelemetryEvent", [17f], "Open_Truth_Or_Dare", ["Time_Since_App_Opened"], [17f] },
        { "OpenUltraHotTelemetryEvent", [18f], "Open_Ultra_Hot", ["Time_Since_App_Opened"], [18f] },
        { "OwnSentenceAddedTelemetryEvent", ["Own_Truths", "my own truth", 3], "Own_Truths", ["Sentence_Added", "Number_Of_Sentences"], ["my own truth", 3] },
        { "PlayersPlayingGuessWhoTelemetryEvent", [2], "Players_Playing_Guess_Who", ["Players_Playing_Guess_Who"], [2] },
        { "PlayersPlayingSpinTheBottleTelemetryEvent", [3], "Players_Playing_Spin_The_Bottle", ["Players_Playing_Spin_The_Bottle"], [3] },
        { "PlayersPlayingTruthOrDareTelemetryEvent", [4], "Players_Playing_Truth_Or_Dare", ["Players_Playing_Truth_Or_Dare"], [4] },
        { "PlayersPlayingUltraHotTelemetryEvent", [5], "Players_Playing_Ultra_Hot", ["Players_Playing_Ultra_Hot"], [5] },
        { "TotalPlayTimeTelemetryEvent", [90f], "Total_Play_Time", ["Total_Play_Time"], [90f] },
    };

    /// <summary>
    /// Arguments and expected values are separate columns because they can differ: the own-sentence
    /// event takes its name as the first argument, so three arguments give only two parameters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vocabulary))]
    public void Each_event_sends_one_custom_event_with_its_fixed_name_and_keys_and_values_of_their_own_kind(
        string className, object[] arguments, string name, string[] keys, object[] values)
    {
        var analytics = new FakeAnalytics();
        // The lookup goes through the assembly that holds ITelemetryEvent, because a plain
        // Type.GetType with no assembly name would not search it.
        var type = typeof(ITelemetryEvent).Assembly.GetType(Namespace + className);
        // GetType returns null for an unknown name, so a misspelt or moved class fails here and
        // not with a less clear error further down.
        Assert.NotNull(type);
        // Activator picks the constructor from the argument, so each event class must have a
        // public one that accepts the analytics service alone.
        var telemetryEvent = Activator.CreateInstance(type, analytics)!;

        // Invoke matches the row's boxed arguments to the parameters. An int can widen to a float
        // parameter but a float cannot become an int, so the literals in the table need the right
        // kind.
        type.GetMethod("SendTelemetryEvent")!.Invoke(telemetryEvent, arguments);

        var (sentName, parameters) = Assert.Single(analytics.Events);
        Assert.Equal(name, sentName);
        // Sequences are compared in order, so swapping two parameters fails even when both are
        // present.
        Assert.Equal(keys, parameters.Select(p => p.Key));
        Assert.Equal(values, parameters.Select(p => p.Value));
        // Comparing the types separately makes the kind of number part of the contract: 3 sent as
        // a float is a different result from 3 sent as an int.
        Assert.Equal(values.Select(v => v.GetType()), parameters.Select(p => p.Value.GetType()));
    }

    [Fact]
    public void The_table_names_every_event_class_of_the_vocabulary()
    {
        var classes = typeof(ITelemetryEvent).Assembly.GetTypes()
            .Where(t => typeof(ITelemetryEvent).IsAssignableFrom(t) && t.IsClass)
            .Select(t => t.Name).Order();

        // Both sides are sorted first because reflection promises no order. Duplicates stay in, so
        // a class listed twice in the table fails as well.
        Assert.Equal(Vocabulary.Select(row => (string)row[0]).Order(), classes);
    }
}
