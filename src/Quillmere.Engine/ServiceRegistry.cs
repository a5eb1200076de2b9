namespace Quillmere.Engine;

/// <summary>Engine and platform services by type, registered once by the host and looked up by the rest.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered.");

    public bool Remove<T>()
        where T : class => services.Remove(typeof(T));
}
