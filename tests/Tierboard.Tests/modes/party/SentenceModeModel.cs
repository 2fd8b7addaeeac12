/*
 * Gives the tests a concrete class to build from the abstract-style base, and WithDeck sets its
 * undealt sentences directly, with no generate command or sub modes involved.
 */
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Modes.Party;

namespace Tierboard.Tests.Modes.Party;

/// <summary>The smallest mode model: the base's dealing, nothing more.</summary>
internal sealed class SentenceModeModel(IRandomRange random, ILog log) : AModelWithSequentialSentences(random, log)
{
    public static SentenceModeModel WithDeck(IRandomRange random, ILog log, params string[] deck)
    {
        var model = new SentenceModeModel(random, log);
        model.NotPlayedSentences = [.. deck];
        return model;
    }
}
