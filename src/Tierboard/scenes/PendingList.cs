using System.Collections;

namespace Tierboard.Scenes;

/// <summary>
/// A list a worker is still reading: the first look waits for the read, so the first frames, which
/// need none of it, need not. A failed read is thrown as itself to whoever looks first.
/// </summary>
public sealed class PendingList<T>(Task<IReadOnlyList<T>> read) : IReadOnlyList<T>
{
    private IReadOnlyList<T> Read => read.GetAwaiter().GetResult();

    public int Count => Read.Count;

    public T this[int index] => Read[index];

    public IEnumerator<T> GetEnumerator() => Read.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
