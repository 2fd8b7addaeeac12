using R3;

namespace Tierboard.Engine.Reactive;

/// <summary>Read access to an <see cref="ObservableList{T}"/>: its items and its announcements.</summary>
public interface IReadOnlyObservableList<T> : IReadOnlyList<T>
{
    bool Contains(T item);

    int IndexOf(T item);

    Observable<ListAddEvent<T>> ObserveAdd();

    Observable<ListRemoveEvent<T>> ObserveRemove();

    Observable<Unit> ObserveClear();
}
