/*
 * Holds one service per type for a host, keyed by the type argument of the call and not by the
 * instance's own class, so what is set under an interface is found only under that interface.
 */
namespace Bunkhaven.Engine.Loop;

/// <summary>The per-host services, each created on first use.</summary>
public sealed class HostServices
{
    private readonly Host _host;
    private readonly Dictionary<Type, object> _services = new();

    internal HostServices(Host host) => _host = host;

    public T Get<T>() where T : class, IHostService, new()
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = new T();
        // Stored before Attach, so a service that asks for its own type while attaching gets this
        // instance instead of creating another.
        _services[typeof(T)] = created;
        created.Attach(_host);
        return created;
    }

    /// <summary>
    /// Only looks up, never creates.
    /// </summary>
    public bool TryGet<T>(out T? service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing))
        {
            service = (T)existing;
            return true;
        }
        service = null;
        return false;
    }

    /// <summary>Installs a given instance, e.g. a backend the desktop provides.</summary>
    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
}
