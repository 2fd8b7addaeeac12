using Tierboard.Engine.Logging;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Core;

/// <summary>
/// The engine: the node tree, scenes, time, routines, and the frame loop that ties them together.
/// Hosts (desktop window or headless) call <see cref="RunFrame"/> once per frame.
/// </summary>
public sealed class Runtime
{
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly UnusedAssetRelease _release;
    private int _screenVersion;
    private readonly Dictionary<FramePhase, List<Action>> _phases = new()
    {
        [FramePhase.Input] = new(),
        [FramePhase.Layout] = new(),
        [FramePhase.Draw] = new(),
    };

    public Runtime(ILog log)
    {
        Log = log;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Dispatcher = new MainThreadDispatcher(Routines, log);
        _release = new UnusedAssetRelease(Dispatcher);
        FrameProvider = new EngineFrameProvider(() => Time.FrameCount, e => log.Exception("Frame-provider work item failed", e));
    }

    public ILog Log { get; }

    public Time Time { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public EngineFrameProvider FrameProvider { get; }

    /// <summary>The window's drawing size in pixels.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Systems and device services installed into this runtime.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>
    /// Whether a full collection runs a moment after each scene load, so that the pixels of pictures
    /// only the old scene showed go at once (on by default).
    /// </summary>
    public bool ReleaseUnusedAfterLoads
    {
        get => _release.Enabled;
        set => _release.Enabled = value;
    }

    /// <summary>While suspended (window minimised), frames do nothing and no time passes.</summary>
    public bool Suspended { get; set; }

    /// <summary>The root nodes: those of the current scene and those kept across loads.</summary>
    public IReadOnlyList<Node> RootNodes => Roots;

    /// <summary>Raised when a node is re-parented or reordered.</summary>
    public event Action<Node>? HierarchyChanged;

    internal List<Node> Roots { get; } = new();

    internal Lifecycle Lifecycle { get; }

    public Node CreateNode(string name, Node? parent = null, bool active = true)
    {
        var node = new Node(this, name, active);
        node.AttachRaw(parent);
        NotifyHierarchyChanged(node);
        return node;
    }

    /// <summary>
    /// Defers Awake and OnEnable of everything added inside the scope until it ends, so that a
    /// builder can wire references first. Scene loads and copies do this on their own.
    /// </summary>
    public IDisposable BeginBuild() => Lifecycle.Defer();

    /// <summary>Copies <paramref name="template"/> with its subtree as the last child of <paramref name="parent"/>.</summary>
    public Node Instantiate(Node template, Node? parent)
    {
        var copy = NodeCopier.Copy(this, template, parent);
        NotifyHierarchyChanged(copy);
        return copy;
    }

    /// <summary>Destroys a node (with its subtree) or a component in the destruction step of this frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void DontDestroyOnLoad(Node node) => node.Root.KeptAlive = true;

    /// <summary>The live, active component of the type (the first, if there are several).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var c in Lifecycle.All)
            if (c is T found && !c.IsDestroyed && c._node is { ActiveInHierarchy: true }) return found;
        return null;
    }

    public IDisposable AddPhaseHandler(FramePhase phase, Action handler)
    {
        _phases[phase].Add(handler);
        return new Unsubscriber(() => _phases[phase].Remove(handler));
    }

    /// <summary>
    /// Game seconds until the next frame has work without new input: 0 when something waits for
    /// the next frame (a scene load, posted work, a start, an animation, a routine waiting a frame
    /// or a condition), the time to the next routine's due time otherwise, infinity when only input
    /// would give a frame anything to do. Whether the last frame drew is the host's to add.
    /// </summary>
    public double SecondsUntilWork()
    {
        if (Scenes.LoadPending || Dispatcher.HasPosted || FrameProvider.HasWork || Lifecycle.WantsFrames()) return 0;
        var wait = Routines.NextDueTime() - Time.TimeSinceStart;
        return wait > 0 ? wait : double.IsPositiveInfinity(wait) ? wait : 0;
    }

    /// <summary>
    /// Runs one frame in the fixed order. Returns false when suspended (nothing ran).
    /// <paramref name="idleSeconds"/> is time the host slept before it because nothing had work:
    /// clocks and waits count it, motion does not (it is not in <see cref="Time.DeltaTime"/>), so
    /// that a fade started by the first click after a pause plays from its start.
    /// </summary>
    public bool RunFrame(float deltaSeconds, double idleSeconds = 0)
    {
        if (Suspended) return false;
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0)
        {
            Log.Warning($"Frame delta {deltaSeconds} is not a valid duration; using 0.");
            deltaSeconds = 0;
        }
        if (!double.IsFinite(idleSeconds) || idleSeconds < 0) idleSeconds = 0;
        Time.BeginFrame();

        // 1. Scene load requested earlier.
        if (Scenes.LoadRequested())
        {
            Lifecycle.RunPendingStarts();
            _release.SceneLoaded();
        }

        // 2. Time.
        Time.Advance(deltaSeconds, idleSeconds);
        if (Screen.Version != _screenVersion)
        {
            _screenVersion = Screen.Version;
            _release.Resized();
        }

        // 3. Input, with work handed over from other threads first.
        Dispatcher.DrainPosted();
        RunPhase(FramePhase.Input);

        // 4. Routines waiting a frame or some seconds.
        Routines.ResumeFrameWaits();

        // 5. Starts, updates (animation players are components), R3 frame operators.
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        FrameProvider.Tick();

        // 6. Layout, then drawing.
        RunPhase(FramePhase.Layout);
        RunPhase(FramePhase.Draw);
        Time.EndDraw();

        // 7. End of frame.
        Routines.ResumeEndOfFrame();

        // 8. Destruction.
        RunDestruction();
        return true;
    }

    internal void DestroyImmediate(Node node)
    {
        node.Detach();
        var nodes = node.SelfAndDescendants().ToArray();
        foreach (var n in nodes)
            foreach (var c in n.Components.ToArray())
                Lifecycle.Kill(c);
        foreach (var n in nodes)
        {
            n.IsDestroyed = true;
            n.IsDestroyPending = false;
        }
    }

    // Each listener on its own, so that a failing one neither breaks the frame nor starves the others.
    internal void NotifyHierarchyChanged(Node node)
    {
        if (HierarchyChanged is not { } listeners) return;
        foreach (var listener in listeners.GetInvocationList().Cast<Action<Node>>())
        {
            try
            {
                listener(node);
            }
            catch (Exception e)
            {
                Log.Exception($"Hierarchy listener failed for '{node.Name}'", e);
            }
        }
    }

    private void RunDestruction()
    {
        RunDestructionQueue();
        Lifecycle.SweepDestroyed();
    }

    private void RunDestructionQueue()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch)
            {
                switch (obj)
                {
                    case Node { IsDestroyed: false } node:
                        var parent = node.Parent;
                        DestroyImmediate(node);
                        if (parent is not null) NotifyHierarchyChanged(parent);
                        break;
                    case Component { IsDestroyed: false } component:
                        Lifecycle.Kill(component);
                        component._node?.RemoveComponent(component);
                        break;
                }
            }
        }
    }

    private void RunPhase(FramePhase phase)
    {
        foreach (var handler in _phases[phase].ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception($"{phase} step failed", e);
            }
        }
    }

    private sealed class Unsubscriber(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;

        public void Dispose()
        {
            _dispose?.Invoke();
            _dispose = null;
        }
    }
}
