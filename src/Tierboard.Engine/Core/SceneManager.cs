namespace Tierboard.Engine.Core;

/// <summary>
/// Scenes by number. A load replaces the current scene at the start of the next frame, keeping
/// the roots marked to survive loads.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<Action<Runtime>> _builders = new();
    private int? _requested;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of the scene on screen; -1 before the first load.</summary>
    public int CurrentScene { get; private set; } = -1;

    public int SceneCount => _builders.Count;

    public bool LoadPending => _requested is not null;

    /// <summary>Registers the builder of the next scene number and returns that number.</summary>
    public int Register(Action<Runtime> builder)
    {
        _builders.Add(builder);
        return _builders.Count - 1;
    }

    public void LoadScene(int number)
    {
        if (number < 0 || number >= _builders.Count)
        {
            _runtime.Log.Error($"There is no scene number {number}; the load is ignored.");
            return;
        }
        _requested = number;
    }

    internal bool LoadRequested()
    {
        if (_requested is not { } number) return false;
        _requested = null;
        foreach (var root in _runtime.Roots.ToArray())
            if (!root.KeptAlive) _runtime.DestroyImmediate(root);
        CurrentScene = number;
        using (_runtime.Lifecycle.Defer())
        {
            try
            {
                _builders[number](_runtime);
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"Building scene {number} failed: {e}");
            }
        }
        return true;
    }
}
