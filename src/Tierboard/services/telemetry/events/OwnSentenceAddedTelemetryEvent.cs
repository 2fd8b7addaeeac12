using Tierboard.Engine.Devices;

namespace Tierboard.Services.Telemetry.Events;

/// <summary>The one event named by its caller: the own-sentence list's id.</summary>
public sealed class OwnSentenceAddedTelemetryEvent(IAnalyticsService analytics) : ITelemetryEvent
{
    public void SendTelemetryEvent(string ownSentenceId, string sentenceAdded, int numberOfSentences) =>
        TelemetrySend.Send(analytics, ownSentenceId, new Dictionary<string, object>
        {
            ["Sentence_Added"] = sentenceAdded,
            ["Number_Of_Sentences"] = numberOfSentences,
        });
}
