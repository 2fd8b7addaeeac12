/*
 * Checks that the list announces its changes through R3 streams, and only after making them. The
 * constructor subscribes to the add, remove and clear streams of one list, and each callback
 * writes a line to _told. Tests then change the list and compare _told, emptying it first where
 * setup items would clutter it.
 */
using R3;
using Tierboard.Engine.Reactive;

namespace Tierboard.Engine.Tests.Reactive;

public class ObservableListTests
{
    private readonly ObservableList<string> _list = new();
    private readonly List<string> _told = new();

    public ObservableListTests()
    {
        // Reading the count inside the callback is what proves the order: told before the
        // insertion, the first Add would give "count 0", not "count 1".
        _list.ObserveAdd().Subscribe(e => _told.Add($"add {e.Index} {e.Value} (count {_list.Count})"));
        _list.ObserveRemove().Subscribe(e => _told.Add($"remove {e.Index} {e.Value} (count {_list.Count})"));
        _list.ObserveClear().Subscribe(_ => _told.Add($"clear (count {_list.Count})"));
    }

    [Fact]
    public void Observers_are_told_of_each_change_after_it_is_made()
    {
        _list.Add("A");
        _list.Add("B");
        _list.Remove("A");
        _list.Clear();

        Assert.Equal(["add 0 A (count 1)", "add 1 B (count 2)", "remove 0 A (count 1)", "clear (count 0)"], _told);
    }

    [Fact]
    public void A_removal_takes_the_first_equal_item_and_reports_its_index()
    {
        foreach (var name in new[] { "A", "B", "A" }) _list.Add(name);
        _told.Clear();

        // "A" stands at 0 and 2; the remaining B, A and the reported index 0 both show that the
        // first one went.
        Assert.True(_list.Remove("A"));

        Assert.Equal(["B", "A"], _list);
        Assert.Equal(["remove 0 A (count 2)"], _told);
    }

    [Fact]
    public void Removing_an_absent_item_changes_nothing_and_tells_nobody()
    {
        _list.Add("A");
        _told.Clear();

        Assert.False(_list.Remove("Z"));

        Assert.Equal(["A"], _list);
        Assert.Empty(_told);
    }

    [Fact]
    public void Clearing_is_one_announcement_not_one_removal_per_item()
    {
        foreach (var name in new[] { "A", "B", "C" }) _list.Add(name);
        _told.Clear();

        _list.Clear();

        Assert.Empty(_list);
        Assert.Equal(["clear (count 0)"], _told);
    }

    [Fact]
    public void Items_given_at_construction_are_held_without_announcement()
    {
        var list = new ObservableList<int>([1, 2, 3]);
        var told = 0;
        // Subscribing late and still hearing nothing shows that the stream does not replay items
        // already held.
        list.ObserveAdd().Subscribe(_ => told++);

        Assert.Equal([1, 2, 3], list);
        Assert.Equal(2, list.IndexOf(3));
        Assert.Equal(0, told);
    }

    [Fact]
    public void A_disposed_subscription_hears_no_more()
    {
        var heard = new List<string>();
        // A second observer beside the constructor's; only this one is disposed, so "B" must not
        // reach it.
        var subscription = _list.ObserveAdd().Subscribe(e => heard.Add(e.Value));
        _list.Add("A");

        subscription.Dispose();
        _list.Add("B");

        Assert.Equal(["A"], heard);
    }
}
