using Tierboard.Engine.Core;

namespace Tierboard.Tests.Fakes;

/// <summary>
/// Answers the given picks in order, then follows a rule (the lower bound unless told). Every
/// range asked is kept, and a pick outside its range fails the test at once.
/// </summary>
internal sealed class ScriptedRandomRange : IRandomRange
{
    private readonly Queue<int> _picks;
    private readonly Func<int, int, int> _afterwards;

    public ScriptedRandomRange(params int[] picks) : this(First, picks)
    {
    }

    public ScriptedRandomRange(Func<int, int, int> afterwards, params int[] picks)
    {
        _afterwards = afterwards;
        _picks = new Queue<int>(picks);
    }

    public static readonly Func<int, int, int> First = (min, _) => min;

    public static readonly Func<int, int, int> Last = (_, max) => max - 1;

    public static ScriptedRandomRange AlwaysFirst() => new(First);

    public static ScriptedRandomRange AlwaysLast() => new(Last);

    public List<(int Min, int Max)> Asked { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        var pick = _picks.Count > 0 ? _picks.Dequeue() : _afterwards(minInclusive, maxExclusive);
        if (pick < minInclusive || pick >= maxExclusive)
            throw new InvalidOperationException($"Pick {pick} lies outside [{minInclusive}, {maxExclusive})");
        return pick;
    }
}
