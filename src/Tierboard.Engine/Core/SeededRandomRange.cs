namespace Tierboard.Engine.Core;

public sealed class SeededRandomRange : IRandomRange
{
    private readonly Random _random;

    public SeededRandomRange(int seed) => _random = new Random(seed);

    public SeededRandomRange() => _random = new Random();

    /// <summary>An empty or reversed range answers its lower bound rather than failing.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}
