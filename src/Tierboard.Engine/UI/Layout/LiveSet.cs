using Tierboard.Engine.Core;

namespace Tierboard.Engine.UI.Layout;

/// <summary>Components the pass has met, in the order met, dropping them once destroyed.</summary>
internal sealed class LiveSet<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly HashSet<T> _members = new();
    private readonly Action<T>? _onDrop;

    public LiveSet(Action<T>? onDrop = null) => _onDrop = onDrop;

    public bool Add(T item)
    {
        if (!_members.Add(item)) return false;
        _items.Add(item);
        return true;
    }

    /// <summary>Visits every live member; destroyed ones are forgotten on the way.</summary>
    public void ForEach(Action<T> visit)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.IsDestroyed)
            {
                _members.Remove(item);
                _items.RemoveAt(i);
                _onDrop?.Invoke(item);
            }
            else
            {
                visit(item);
            }
        }
    }
}
