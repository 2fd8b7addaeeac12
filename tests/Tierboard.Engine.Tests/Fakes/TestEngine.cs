using Tierboard.Engine.Logging;
using System.Collections;
using System.Runtime.CompilerServices;
using Tierboard.Engine.Core;
using Tierboard.Engine.Hosting;
using Tierboard.Engine.Routines;

namespace Tierboard.Engine.Tests.Fakes;

/// <summary>A runtime on a headless host with a test log and a journal that probes write to.</summary>
internal sealed class TestEngine
{
    private static readonly ConditionalWeakTable<Runtime, List<string>> Journals = new();

    public TestEngine()
    {
        Runtime = new Runtime(Log);
        Host = new HeadlessHost(Runtime);
    }

    public MemoryLog Log { get; } = new();

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    /// <summary>What happened, in order: probes, phase marks and test routines all write here.</summary>
    public List<string> Journal => JournalOf(Runtime);

    public static List<string> JournalOf(Runtime runtime) => Journals.GetValue(runtime, _ => new List<string>());

    public bool Step(float deltaSeconds = HeadlessHost.DefaultFrameSeconds) => Host.Step(deltaSeconds);

    public Node Node(string name, Node? parent = null, bool active = true) => Runtime.CreateNode(name, parent, active);

    /// <summary>Adds a component and lets <paramref name="setup"/> wire it before Awake runs.</summary>
    public T Add<T>(Node node, Action<T>? setup = null) where T : Component, new()
    {
        using (Runtime.BeginBuild())
        {
            var component = node.AddComponent<T>();
            setup?.Invoke(component);
            return component;
        }
    }

    /// <summary>Writes <paramref name="label"/> to the journal every time the phase runs.</summary>
    public IDisposable Mark(FramePhase phase, string label) =>
        Runtime.AddPhaseHandler(phase, () => Journal.Add(label));

    /// <summary>A dispatcher routine that notes each frame it resumes in, after every wait it yields.</summary>
    public Routine Track(string label, object? wait, int times = int.MaxValue) =>
        Runtime.Dispatcher.StartRoutine(Repeat(label, wait, times));

    private IEnumerator Repeat(string label, object? wait, int times)
    {
        for (var i = 0; i < times; i++)
        {
            yield return wait;
            Journal.Add($"{label}@{Runtime.Time.FrameCount}");
        }
    }
}
