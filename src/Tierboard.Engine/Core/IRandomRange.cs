namespace Tierboard.Engine.Core;

/// <summary>Integer random range, upper bound excluded. Injected so that tests can seed it.</summary>
public interface IRandomRange
{
    int Range(int minInclusive, int maxExclusive);
}
