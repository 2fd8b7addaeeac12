namespace Tierboard.Engine.Core;

/// <summary>
/// The runtime's systems and device services by type (layout, event system, renderer, screen,
/// gallery...), so that the core needs to know none of them.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Takes a service out again (one that lives only while a scene does).</summary>
    public void Remove<T>() where T : class => _services.Remove(typeof(T));

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is installed in this runtime.");
}
