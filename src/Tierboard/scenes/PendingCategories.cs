using System.Collections;
using Tierboard.TierMaker;

namespace Tierboard.Scenes;

/// <summary>
/// The categories while a worker still reads them: the first look waits for the read, so the first
/// scenes, which show none, need not. A failed read is thrown as itself to whoever looks first.
/// </summary>
public sealed class PendingCategories(Task<IReadOnlyList<TierMakerCategoryScriptable>> read) : IReadOnlyList<TierMakerCategoryScriptable>
{
    private IReadOnlyList<TierMakerCategoryScriptable> Read => read.GetAwaiter().GetResult();

    public int Count => Read.Count;

    public TierMakerCategoryScriptable this[int index] => Read[index];

    public IEnumerator<TierMakerCategoryScriptable> GetEnumerator() => Read.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
