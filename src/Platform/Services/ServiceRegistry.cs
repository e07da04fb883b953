namespace Volley.Platform.Services;

/// <summary>
/// The outside services the game may call, registered by the host (or a test) by interface.
/// The game asks for them here and never makes a stand-in itself.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>The service, or null when the host gave none.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool Has<T>() where T : class => _services.ContainsKey(typeof(T));
}
