/*
 * Covers dragging from press to drop: the distance at which a drag begins, the deltas, the order
 * of the final events, finding the drop target, destruction during a drag, and two pointers at
 * once. Tests either queue raw pointer events on the fixture and step the host, or use its driver
 * for whole gestures. The fixture's probes write each event they receive to a journal, which is
 * compared by node and event name.
 */
using System.Numerics;
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Tests.Input;

public sealed class DragTests
{
    /// <summary>
    /// The centres of the two rectangles below at scale 1; tests with another scale multiply them
    /// or write out pixels.
    /// </summary>
    private static readonly Vector2 ItemCentre = new(50, 50);
    private static readonly Vector2 SlotCentre = new(450, 50);

    /// <summary>A draggable item whose own picture takes hits, and a drop slot to its right.</summary>
    private static (InputFixture F, Node Item, Node Slot) ItemAndSlot(float scale = 1f)
    {
        var f = new InputFixture();
        var canvas = f.Canvas(scale: scale);
        var slot = f.Target(canvas, "slot", new RectF(400, 0, 100, 100));
        // Created after the slot, so the item lies above it where the two overlap.
        var item = f.Target(canvas, "item", new RectF(0, 0, 100, 100));
        return (f, item, slot);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_drag_begins_only_past_ten_reference_units_from_the_press(float scale)
    {
        var (f, _, _) = ItemAndSlot(scale);
        var press = ItemCentre * scale;
        f.Events.PointerDown(-1, press);
        // The threshold grows with the canvas scale: 9 units are 4.5 pixels at scale 0.5 and 18 at
        // scale 2, and none of these may start a drag.
        f.Events.PointerMove(-1, press + new Vector2(9 * scale, 0));
        f.Host.Step();
        Assert.DoesNotContain("BeginDrag", f.Named("item"));

        // Distance is measured from the press, not from the last move, so this point is 11 units
        // away, just past the limit.
        var past = press + new Vector2(0, 11 * scale);
        f.Events.PointerMove(-1, past);
        f.Host.Step();

        var begin = Assert.Single(f.Journal, c => c.Event == "BeginDrag");
        Assert.Equal((press, past), (begin.PressPosition, begin.Position));
        // The move that starts the drag also delivers the first Drag.
        Assert.Equal(["Down", "BeginDrag", "Drag"], f.Named("item"));
    }

    [Fact]
    public void Drag_deltas_are_the_pixel_moves_between_events()
    {
        var (f, _, _) = ItemAndSlot(0.5f);
        f.Events.PointerDown(-1, new Vector2(25, 25));
        // These 20 pixels are 40 units at this scale, so the first move already starts the drag
        // and its whole length is reported as the first delta.
        f.Events.PointerMove(-1, new Vector2(45, 25));
        f.Events.PointerMove(-1, new Vector2(48, 21));
        f.Host.Step();

        // Two moves queued in one step stay two events, and their deltas are not divided by the
        // scale: (48 - 45, 21 - 25) gives (3, -4).
        Assert.Equal([new Vector2(20, 0), new Vector2(3, -4)], f.Journal.Where(c => c.Event == "Drag").Select(c => c.Delta));
    }

    [Fact]
    public void A_drop_arrives_before_the_end_of_the_drag_and_no_click_follows()
    {
        var (f, _, _) = ItemAndSlot();
        // Four steps over 400 pixels move 100 each, so the first one starts the drag and each of
        // the four gives a Drag.
        f.Driver.Drag(ItemCentre, SlotCentre, steps: 4);

        Assert.Equal(
            ["item:Down", "item:BeginDrag", "item:Drag", "item:Drag", "item:Drag", "item:Drag", "item:Up", "slot:Drop", "item:EndDrag"],
            f.Calls);
    }

    [Fact]
    public void A_drag_that_comes_back_to_its_start_is_still_no_click()
    {
        var (f, _, _) = ItemAndSlot();
        f.Driver.Press(ItemCentre);
        f.Driver.MoveTo(ItemCentre + new Vector2(30, 0));
        // Releasing on the starting point does not undo the drag. The item itself is under the
        // pointer and handles drops, so it receives its own Drop.
        f.Driver.Release(ItemCentre);

        Assert.DoesNotContain("Click", f.Named("item"));
        Assert.Equal(["item:Drop", "item:EndDrag"], f.Calls.TakeLast(2));
    }

    [Fact]
    public void The_drop_goes_to_the_nearest_drop_handler_under_the_release_not_to_the_dragged_picture()
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        var row = f.Target(canvas, "row", new RectF(300, 0, 300, 100));
        // The cell takes the hit but handles no drop, so the search has to climb to its parent,
        // the row.
        f.Box(row, "cell", new RectF(400, 0, 100, 100));
        var item = f.Group(canvas, "item", new RectF(0, 0, 100, 100));
        f.Probe(item);
        // The dragged picture is on top and would hide the row if it took hits.
        var picture = f.Box(item, "picture", new RectF(0, 0, 100, 100), raycastTarget: false);
        // Takes the press for the item, since the picture lets hits through.
        f.Box(item, "grip", new RectF(0, 0, 100, 100));

        f.Driver.Press(ItemCentre);
        f.Driver.MoveTo(new Vector2(200, 50));
        // Rectangles are moved by hand, as a drag handler would do. The grip keeps its old place,
        // so at the release point only the picture lies over the cell.
        item.Transform.WorldRect = new RectF(400, 0, 100, 100);
        picture.Transform.WorldRect = new RectF(400, 0, 100, 100);
        f.Driver.Release(SlotCentre);

        Assert.Equal(["row:Drop", "item:EndDrag"], f.Calls.TakeLast(2));
    }

    public enum Destruction
    {
        AfterAFrame,
        InsideItsDragHandler,
        /// <summary>
        /// The item is destroyed along with the holder above it.
        /// </summary>
        ItsParent,
    }

    [Theory]
    [InlineData(Destruction.AfterAFrame, 1)]
    [InlineData(Destruction.InsideItsDragHandler, 2)]
    [InlineData(Destruction.ItsParent, 1)]
    public void A_drag_whose_node_is_destroyed_ends_quietly_and_the_next_press_works(Destruction when, int drags)
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        var slot = f.Target(canvas, "slot", new RectF(400, 0, 100, 100));
        var holder = f.Group(canvas, "holder", new RectF(0, 0, 100, 100));
        var item = f.Target(holder, "item", new RectF(0, 0, 100, 100));
        // Destroyed inside the handler, the node is still in the tree for the release in the same step.
        if (when == Destruction.InsideItsDragHandler)
            item.GetComponent<Probe>()!.Hook = (what, e) => { if (what == "Drag" && e.Position.X >= 200) f.Runtime.Destroy(item); };

        f.Driver.Press(ItemCentre);
        // Starts the drag and gives the first Drag event in all three cases.
        f.Driver.MoveTo(new Vector2(100, 50));
        if (when == Destruction.AfterAFrame) f.Runtime.Destroy(item);
        if (when == Destruction.ItsParent) f.Runtime.Destroy(holder);
        f.Host.Step();
        // Queued together with the release. In the handler case the item is still there, gets this
        // second Drag and is destroyed by its hook; in the other cases it is already gone, which
        // is why only that case counts two.
        f.Events.PointerMove(-1, new Vector2(200, 50));
        f.Events.PointerUp(-1, SlotCentre);
        f.Host.Step();
        f.Driver.Click(SlotCentre);

        // After the destruction there is no Up, EndDrag or Drop, and the fresh click on the slot
        // arrives complete, so nothing of the old drag is left on the pointer.
        Assert.Equal(["item:Down", "item:BeginDrag", .. Enumerable.Repeat("item:Drag", drags), "slot:Down", "slot:Up", "slot:Click"], f.Calls);
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void Two_fingers_drag_two_items_independently()
    {
        var f = new InputFixture();
        var canvas = f.Canvas();
        f.Target(canvas, "slotA", new RectF(400, 0, 100, 100));
        f.Target(canvas, "slotB", new RectF(400, 200, 100, 100));
        f.Target(canvas, "itemA", new RectF(0, 0, 100, 100));
        f.Target(canvas, "itemB", new RectF(0, 200, 100, 100));

        f.Events.PointerDown(0, new Vector2(50, 50));
        f.Events.PointerDown(1, new Vector2(50, 250));
        f.Host.Step();
        // Eight moves of 50 pixels per finger, from 100 to 450. The first exceeds the threshold,
        // so each finger gets eight Drag events.
        for (var x = 100; x <= 450; x += 50)
        {
            f.Events.PointerMove(1, new Vector2(x, 250));
            f.Events.PointerMove(0, new Vector2(x, 50));
            f.Host.Step();
        }
        // The fingers lift in separate steps, so item A is still being dragged while item B is
        // dropped.
        f.Events.PointerUp(1, new Vector2(450, 250));
        f.Host.Step();
        f.Events.PointerUp(0, new Vector2(450, 50));
        f.Host.Step();

        Assert.Equal(["Down", "BeginDrag", .. Enumerable.Repeat("Drag", 8), "Up", "EndDrag"], f.Named("itemA"));
        Assert.Equal(["Down", "BeginDrag", .. Enumerable.Repeat("Drag", 8), "Up", "EndDrag"], f.Named("itemB"));
        Assert.All(f.Journal.Where(c => c.Node == "itemA" || c.Node == "slotA"), c => Assert.Equal(0, c.PointerId));
        Assert.All(f.Journal.Where(c => c.Node == "itemB" || c.Node == "slotB"), c => Assert.Equal(1, c.PointerId));
        // Holds only if each pointer keeps its own last position; a shared one would mix in the
        // 200 pixels between the two rows.
        Assert.All(f.Journal.Where(c => c.Event == "Drag"), c => Assert.Equal(new Vector2(50, 0), c.Delta));
        Assert.Equal(["slotB:Drop", "itemB:EndDrag", "slotA:Drop", "itemA:EndDrag"], f.Calls.Where(c => c.EndsWith("Drop") || c.EndsWith("EndDrag")));
    }
}
