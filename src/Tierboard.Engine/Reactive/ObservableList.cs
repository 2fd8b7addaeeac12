using System.Collections;
using R3;

namespace Tierboard.Engine.Reactive;

/// <summary>
/// A list that announces each addition, removal and clearing to its observers, after the
/// change has been made. Single-threaded, like the rest of the user interface.
/// </summary>
public sealed class ObservableList<T> : IReadOnlyObservableList<T>
{
    private readonly List<T> _items = new();
    private readonly Subject<ListAddEvent<T>> _added = new();
    private readonly Subject<ListRemoveEvent<T>> _removed = new();
    private readonly Subject<Unit> _cleared = new();

    public ObservableList()
    {
    }

    /// <summary>Starts with copies of the items; nobody is told of them.</summary>
    public ObservableList(IEnumerable<T> items) => _items.AddRange(items);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        _items.Add(item);
        _added.OnNext(new ListAddEvent<T>(_items.Count - 1, item));
    }

    /// <summary>Removes the first equal item; false, and nobody is told, when there is none.</summary>
    public bool Remove(T item)
    {
        var index = _items.IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        var item = _items[index];
        _items.RemoveAt(index);
        _removed.OnNext(new ListRemoveEvent<T>(index, item));
    }

    /// <summary>Empties the list with one clearing announcement, not one removal per item.</summary>
    public void Clear()
    {
        _items.Clear();
        _cleared.OnNext(Unit.Default);
    }

    public bool Contains(T item) => _items.Contains(item);

    public int IndexOf(T item) => _items.IndexOf(item);

    public Observable<ListAddEvent<T>> ObserveAdd() => _added;

    public Observable<ListRemoveEvent<T>> ObserveRemove() => _removed;

    public Observable<Unit> ObserveClear() => _cleared;

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
