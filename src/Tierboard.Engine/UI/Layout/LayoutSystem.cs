/*
 * Runs once per frame in the Layout phase, or at once through the Force methods, and recomputes
 * only marked subtrees. Marks reach it as calls to MarkDirty, hierarchy events, rectangle change
 * events and a poll of canvases, graphics and groups. Each round reduces the marks to root nodes,
 * lays those out from the top down, then lets scroll views react, which may leave marks for
 * another round. The versions stored on each transform tell a rectangle that moved since its
 * layout from one the pass itself has just written.
 */
using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.UI.Layout;

/// <summary>
/// The layout pass: canvas scale and size from the screen, then every rectangle under each
/// active canvas, parents before children, with groups and fitters setting their nodes' values
/// on the way down. Only what changed since the last pass is recomputed: a change marks a node,
/// and the pass starts at the highest ancestor whose layout depends on it.
/// </summary>
internal sealed class LayoutSystem : ILayoutSystem
{
    // Scroll views may move their content after seeing its size; a few rounds settle that.
    private const int MaxRounds = 4;

    private readonly Runtime _runtime;
    private readonly LayoutSizes _sizes;
    private readonly Action<RectTransform> _onRectChanged;
    /// <summary>
    /// Nodes here are laid out again whatever their version says, while those in _moved count only
    /// if their transform's version differs from the laid-out one.
    /// </summary>
    private readonly DirtySet _forced = new();
    private readonly DirtySet _moved = new();
    private readonly CanvasTracker _canvases;
    private readonly Dictionary<Graphic, int> _graphicVersions = new();
    private readonly LiveSet<Graphic> _graphics;
    private readonly LiveSet<LayoutGroup> _groups = new();
    private readonly LiveSet<ScrollRect> _scrollRects = new();
    private readonly List<Node> _roots = new();
    private int _nodeCount;
    private bool _running;

    private LayoutSystem(Runtime runtime)
    {
        _runtime = runtime;
        _sizes = new LayoutSizes(runtime, WatchGraphic);
        _canvases = new CanvasTracker(runtime);
        // Dropping the version along with the graphic keeps destroyed graphics from staying
        // reachable through the dictionary.
        _graphics = new LiveSet<Graphic>(g => _graphicVersions.Remove(g));
        _onRectChanged = rect => _moved.Add(rect.Node);
    }

    public int LastPassNodeCount { get; private set; }

    public static LayoutSystem Install(Runtime runtime)
    {
        if (runtime.Services.Get<LayoutSystem>() is { } existing)
        {
            runtime.Log.Warning("Layout is already installed in this runtime; keeping the first.");
            return existing;
        }
        var system = new LayoutSystem(runtime);
        runtime.Services.Set(system);
        runtime.Services.Set<ILayoutSystem>(system);
        runtime.AddPhaseHandler(FramePhase.Layout, system.Run);
        runtime.HierarchyChanged += system.OnHierarchyChanged;
        return system;
    }

    public void ForceUpdateCanvases() => Run();

    public void ForceRebuild(RectTransform rect)
    {
        MarkDirty(rect.Node);
        Run();
    }

    /// <summary>Asks for the node's layout to be recomputed at the next pass.</summary>
    internal void MarkDirty(Node node) => _forced.Add(node);

    /// <summary>
    /// LaidOutParent still holds the parent from the last layout, so a node moved from one group to
    /// another marks both itself and the group it left.
    /// </summary>
    private void OnHierarchyChanged(Node node)
    {
        _forced.Add(node);
        // The group the node left has a gap to close.
        if (node.Transform.LaidOutParent is { } oldParent && oldParent != node.Parent) _forced.Add(oldParent);
    }

    private void Run()
    {
        // Code called during a pass may ask for another one. That call returns at once, and the
        // marks it made are taken up by a later round or the next pass.
        if (_running) return;
        _running = true;
        _nodeCount = 0;
        try
        {
            PollChanges();
            // Marks left after the last round stay in their sets for the next pass, so content
            // that never settles cannot hang the frame.
            for (var round = 0; round < MaxRounds && (_forced.Count > 0 || _moved.Count > 0); round++)
            {
                CollectRoots();
                foreach (var root in _roots) LayoutFrom(root);
                _roots.Clear();
                SettleScrollRects();
            }
        }
        finally
        {
            _running = false;
            LastPassNodeCount = _nodeCount;
        }
    }

    private void PollChanges()
    {
        _canvases.Poll(_forced.Add);
        _graphics.ForEach(graphic =>
        {
            // The lookup cannot miss, because WatchGraphic stores a version whenever it adds a
            // graphic to the set.
            if (_graphicVersions[graphic] == graphic.Version) return;
            _graphicVersions[graphic] = graphic.Version;
            _forced.Add(graphic.Node);
        });
        _groups.ForEach(group =>
        {
            if (group.Drives && group.Node.ActiveInHierarchy && (group.ChildrenChanged() || group.PlacementStale())) _forced.Add(group.Node);
        });
    }

    /// <summary>Turns the marked nodes into the fewest subtrees to recompute, in the order marked.</summary>
    private void CollectRoots()
    {
        var starts = new DirtySet();
        foreach (var node in _forced.Drain()) AddStart(node, starts);
        // Fitters and groups also raise change events while the pass runs, but Layout records the
        // new version afterwards, so those marks are dropped here.
        foreach (var node in _moved.Drain())
            if (node.Transform.Version != node.Transform.LaidOutVersion) AddStart(node, starts);

        var all = starts.Drain();
        var set = new HashSet<Node>(all);
        // A start below another start is left out, since laying out the ancestor reaches it. With
        // A, A/B and C marked, only A and C become roots.
        foreach (var start in all)
        {
            var covered = false;
            for (var p = start.Parent; p is not null && !covered; p = p.Parent) covered = set.Contains(p);
            if (!covered) _roots.Add(start);
        }
    }

    /// <summary>
    /// Climbs while the parent is a driving group, whose placement may depend on this child, or has
    /// no layout to start from yet. A label in a stack inside another stack on a plain, laid-out
    /// panel starts at the outer stack.
    /// </summary>
    private void AddStart(Node node, DirtySet starts)
    {
        if (node.IsDestroyed || _canvases.ActiveCanvasOf(node) is null) return;
        var start = node;
        while (start.Parent is { } parent
               && (DependsOnChildren(parent) || parent.Transform.LaidOutVersion < 0))
            start = parent;
        starts.Add(start);
    }

    private static bool DependsOnChildren(Node node) =>
        node.GetComponent<LayoutGroup>() is { Drives: true } && node.ActiveInHierarchy;

    private void LayoutFrom(Node start)
    {
        if (start.Parent is not { } parent)
        {
            var size = _canvases.ActiveCanvasOf(start)!.Size;
            var rect = start.Transform;
            rect.Rect = new RectF(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
            rect.WorldRect = new RectF(0, 0, size.X, size.Y);
            rect.LossyScale = Vector2.One;
            Watch(rect);
            _nodeCount++;
            PlaceAndRecurse(start, size, Vector2.Zero, Vector2.One, start.ActiveSelf);
            rect.LaidOutVersion = rect.Version;
            return;
        }
        // Starting below the root relies on the parent's stored size, world position and scale
        // being current.
        var p = parent.Transform;
        Layout(start, p.Size, new Vector2(p.WorldRect.X, p.WorldRect.Y), p.LossyScale, parent.ActiveInHierarchy);
    }

    private void Layout(Node node, Vector2 parentSize, Vector2 parentOrigin, Vector2 parentScale, bool parentActive)
    {
        _nodeCount++;
        var active = parentActive && node.ActiveSelf;
        var rect = node.Transform;
        Watch(rect);

        // The fitters write to the transform, so they must run before its size is read below.
        // Inactive nodes skip them but still get rectangles.
        if (active)
        {
            if (node.GetComponent<CenteredBox>() is { Drives: true } box) box.Apply(rect, parentSize);
            if (node.GetComponent<RatioFitter>() is { Drives: true } aspect) aspect.Apply(_sizes, rect, parentSize);
            if (node.GetComponent<ContentSizeFitter>() is { Drives: true } fitter) fitter.Apply(_sizes, rect, parentSize);
        }

        var size = rect.SizeIn(parentSize);
        var local = rect.RectIn(parentSize);
        // The node's own scale affects its size and its children, not its origin: with a parent at
        // 100 scaled by 2, a local X of 10 gives 120.
        var origin = parentOrigin + new Vector2(local.X, local.Y) * parentScale;
        var scale = parentScale * rect.LocalScale;
        rect.Rect = new RectF(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
        rect.WorldRect = new RectF(origin.X, origin.Y, size.X * scale.X, size.Y * scale.Y);
        rect.LossyScale = scale;
        rect.LaidOutParent = node.Parent;
        rect.LaidOutVersion = rect.Version;

        PlaceAndRecurse(node, size, origin, scale, active);
    }

    private void PlaceAndRecurse(Node node, Vector2 size, Vector2 origin, Vector2 scale, bool active)
    {
        if (node.GetComponent<LayoutGroup>() is { } group)
        {
            _groups.Add(group);
            // The group sets its children's transforms, so it must run before the loop below turns
            // them into rectangles.
            if (active && group.Drives) group.Place(_sizes, size);
        }
        if (node.GetComponent<ScrollRect>() is { } scroll) _scrollRects.Add(scroll);

        foreach (var child in node.Children)
            if (!child.IsDestroyed) Layout(child, size, origin, scale, active);
    }

    private void SettleScrollRects() => _scrollRects.ForEach(scroll =>
    {
        if (scroll.Enabled && scroll.Node.ActiveInHierarchy) scroll.AfterLayout();
    });

    private void Watch(RectTransform rect)
    {
        if (rect.LayoutWatched) return;
        rect.LayoutWatched = true;
        rect.Changed += _onRectChanged;
    }

    private void WatchGraphic(Graphic graphic)
    {
        // The version is stored only on first meeting. Refreshing it later would hide a change the
        // poll has not yet seen.
        if (_graphics.Add(graphic)) _graphicVersions[graphic] = graphic.Version;
    }
}
