using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Core;

/// <summary>
/// Behaviour attached to a node. Lifecycle: Awake and OnEnable when created active (or first
/// activated), Start once before the first Update, OnDisable when deactivated, OnDestroy at the end.
/// Fields are copied by <see cref="Runtime.Instantiate"/>; mark per-instance state [NonSerialized].
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers.OfComponents)]
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    [NonSerialized] internal Node? _node;
    [NonSerialized] internal bool _awoken;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _enabledCalled;

    public Node Node => _node ?? throw new InvalidOperationException("Component is not attached to a node.");

    public Runtime Runtime => Node.Runtime;

    /// <summary>Whether this component wants to run; it runs when also its node is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _node?.Runtime.Lifecycle.Refresh(this);
        }
    }

    /// <summary>True while the component is enabled on an active node, i.e. it receives updates.</summary>
    public bool IsActiveAndEnabled => _enabledCalled;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => Runtime.Routines.Stop(routine);

    public void StopAllRoutines() => Runtime.Routines.StopAllOf(this);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    /// <summary>
    /// Whether this component's Update needs the next frame soon. A component that updates keeps
    /// the loop awake unless it says it has nothing to do, so that an idle window can sleep.
    /// </summary>
    protected internal virtual bool WantsFrames => true;
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
