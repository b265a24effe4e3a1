namespace Riddlestep.Engine;

/// <summary>A typed bag of services shared through the world.</summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Takes the service of type <typeparamref name="T"/> away, if there is one.</summary>
    public void Remove<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="make"/> and kept on first use.</summary>
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (Get<T>() is { } existing) return existing;
        var made = make();
        Set(made);
        return made;
    }

    public T GetRequired<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} is not registered.");

    internal IEnumerable<object> All => _services.Values;
}
