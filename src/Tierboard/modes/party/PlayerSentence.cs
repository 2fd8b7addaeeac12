using System.Text;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Modes.Party;

/// <summary>
/// Sentences that name players: a leading "#" marks one, and every further "#" is a slot for a
/// player name. A "#" elsewhere in an unmarked sentence is plain text.
/// </summary>
internal static class PlayerSentence
{
    public const char MARKER = '#';

    /// <summary>
    /// Drops the marker and fills each slot, in order, with a different name drawn at random from
    /// <paramref name="candidates"/>, then from <paramref name="reserve"/>; once both are used up the
    /// remaining slots stay empty. Both lists are used up in the process.
    /// </summary>
    public static string Fill(string sentence, List<string> candidates, List<string> reserve, IRandomRange random, ILog log)
    {
        if (sentence.Length == 0 || sentence[0] != MARKER) return sentence;
        var pieces = sentence[1..].Split(MARKER);
        var result = new StringBuilder();
        var unfilled = 0;
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            result.Append(pieces[i]);
            var pool = candidates.Count > 0 ? candidates : reserve;
            if (pool.Count == 0)
            {
                unfilled++;
                continue;
            }
            var index = random.Range(0, pool.Count);
            result.Append(pool[index]);
            pool.RemoveAt(index);
        }
        result.Append(pieces[^1]);
        if (unfilled > 0)
            log.Warning($"Too few players for the sentence \"{sentence}\": {unfilled} of its {pieces.Length - 1} slots stay empty");
        return result.ToString();
    }

    /// <summary>
    /// An unmarked sentence names nobody, so any roster will do. Otherwise every "#" is counted,
    /// the marker included, so that the roster holds one player more than the slots: the one
    /// whose turn it is.
    /// </summary>
    public static bool IsViable(string sentence, int rosterSize)
    {
        if (sentence.Length == 0 || sentence[0] != MARKER) return true;
        var marks = 0;
        foreach (var c in sentence)
            if (c == MARKER)
                marks++;
        return marks < rosterSize + 1;
    }
}
