/*
 * Each lifecycle override passes its own name to Note, which appends it to the journal belonging
 * to the component's runtime. Probes created inside a scene builder therefore write to the same
 * list as their TestEngine.
 */
using Tierboard.Engine.Core;

namespace Tierboard.Engine.Tests.Fakes;

/// <summary>Writes each lifecycle call as "Node.Call" to the engine journal; a hook adds behaviour to Update.</summary>
internal class Probe : Component
{
    [NonSerialized] public Action<Probe>? OnUpdate;

    /// <summary>
    /// Raised before the hook runs, so a hook sees the current update already counted.
    /// </summary>
    [NonSerialized] public int Updates;

    public List<string> Journal => TestEngine.JournalOf(Runtime);

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Updates++;
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Reads the node's name at each call, so the node must still be reachable in OnDestroy.
    /// </summary>
    private void Note(string call) => Journal.Add($"{Node.Name}.{call}");
}
