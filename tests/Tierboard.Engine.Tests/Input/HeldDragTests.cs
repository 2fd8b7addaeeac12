/*
 * Checks held drags by calling BeginHeldDrag, MoveHeldDrag and EndHeldDrag straight on the event
 * system, then reading the returned flags, HeldDragActive and the probes' journal. Every test
 * starts from the same two draggable boxes, set so far apart that a position picks out one of
 * them. The journal fills during the calls themselves, so the drag needs no host step, unlike
 * queued pointer events.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Input;

namespace Tierboard.Engine.Tests.Input;

/// <summary>Drags that keys hold instead of a pointer: the same calls, in the same order, as a pointer's.</summary>
public sealed class HeldDragTests
{
    /// <summary>
    /// The item spans x 0 to 100 and the slot 400 to 500, so (50, 50) lies on the item alone and
    /// (450, 50) on the slot alone.
    /// </summary>
    private static (InputFixture F, Node Item, Node Slot) ItemAndSlot()
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        var slot = f.Target(canvas, "slot", new RectF(400, 0, 100, 100));
        var item = f.Target(canvas, "item", new RectF(0, 0, 100, 100));
        return (f, item, slot);
    }

    [Fact]
    public void A_held_drag_begins_moves_and_drops_on_what_lies_under_it_before_it_ends_with_no_press_or_click()
    {
        var (f, item, _) = ItemAndSlot();
        Assert.True(f.Events.BeginHeldDrag(item, new Vector2(50, 50)));
        f.Events.MoveHeldDrag(new Vector2(450, 50));
        f.Events.EndHeldDrag(drop: true);

        Assert.Equal(["item:BeginDrag", "item:Drag", "slot:Drop", "item:EndDrag"], f.Calls);
        Assert.All(f.Journal, c => Assert.Equal(PointerEventData.HeldPointerId, c.PointerId));
        Assert.Equal(new Vector2(450, 50), f.Journal.Single(c => c.Event == "Drop").Position);
        Assert.False(f.Events.HeldDragActive);
    }

    [Fact]
    public void Ending_without_a_drop_only_ends_it_and_a_pointer_press_ends_it_so_too()
    {
        var (f, item, _) = ItemAndSlot();
        f.Events.BeginHeldDrag(item, new Vector2(50, 50));
        f.Events.MoveHeldDrag(new Vector2(450, 50));
        f.Events.EndHeldDrag(drop: false);
        Assert.DoesNotContain("slot:Drop", f.Calls);

        f.Journal.Clear();
        // This drag begins at a point over the slot, so if the press below dropped the item,
        // slot:Drop would appear in the journal.
        f.Events.BeginHeldDrag(item, new Vector2(450, 50));
        f.Driver.Click(new Vector2(450, 50));
        Assert.Equal(["item:BeginDrag", "item:EndDrag", "slot:Down", "slot:Up", "slot:Click"], f.Calls);
        Assert.False(f.Events.HeldDragActive);
    }

    [Fact]
    public void No_held_drag_begins_while_a_pointer_is_down_or_another_is_held_or_on_what_cannot_be_dragged()
    {
        var (f, item, slot) = ItemAndSlot();
        var plain = f.Box(f.Runtime.RootNodes[0], "plain", new RectF(0, 200, 100, 100));
        f.Driver.Press(new Vector2(450, 50));
        Assert.False(f.Events.BeginHeldDrag(item, new Vector2(50, 50)));
        f.Driver.Release();

        // The slot has a probe just as the item does, so its refusal on the next line comes from
        // the drag in progress.
        Assert.True(f.Events.BeginHeldDrag(item, new Vector2(50, 50)));
        Assert.False(f.Events.BeginHeldDrag(slot, new Vector2(450, 50)));
        f.Events.EndHeldDrag(drop: false);
        // Nothing is held any more; plain is refused because neither it nor its canvas carries a
        // probe to take the drag.
        Assert.False(f.Events.BeginHeldDrag(plain, new Vector2(50, 250)));
    }

    [Fact]
    public void A_held_drag_whose_node_is_destroyed_is_over_and_the_next_can_begin()
    {
        var (f, item, slot) = ItemAndSlot();
        f.Events.BeginHeldDrag(item, new Vector2(50, 50));
        f.Runtime.Destroy(item);
        // EndHeldDrag is not called here: the drag has to be over once this step has run.
        f.Host.Step();

        Assert.False(f.Events.HeldDragActive);
        Assert.True(f.Events.BeginHeldDrag(slot, new Vector2(450, 50)));
    }
}
