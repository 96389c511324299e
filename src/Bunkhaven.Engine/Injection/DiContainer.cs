using System.Reflection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Injection;

/// <summary>
/// The dependency-injection container. Every binding is a single instance: a given object, or a type the container
/// creates on first use (constructor parameters resolved, then members injected). An instance may be bound under its
/// own type, under all its interfaces, or both. Objects queued for injection are injected by <see cref="FlushQueue"/>,
/// which then calls <see cref="IInitializable.Initialize"/> once on every bound instance that has it. At shut-down,
/// bound <see cref="IDisposable"/> instances are disposed in reverse binding order.
/// </summary>
public sealed class DiContainer : IDisposable
{
    private readonly Host _host;
    private readonly Dictionary<Type, Binding> _bindings = new();
    private readonly List<Binding> _order = new();
    private readonly List<object> _queue = new();
    private readonly HashSet<object> _initialized = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Type> _resolving = new();
    private bool _disposed;

    public DiContainer(Host host)
    {
        _host = host;
        BindInstance(this);
        BindInstance(host);
    }

    public Host Host => _host;

    /// <summary>Binds a given instance under <typeparamref name="TContract"/>.</summary>
    public void BindInstance<TContract>(TContract instance) where TContract : class
        => Add(new Binding(typeof(TContract), instance, null, false), typeof(TContract));

    /// <summary>Binds a given instance under its concrete type and every interface it implements.</summary>
    public void BindInterfacesAndSelf(object instance)
    {
        var binding = new Binding(instance.GetType(), instance, null, true);
        Add(binding, instance.GetType());
        foreach (var i in instance.GetType().GetInterfaces()) Add(binding, i);
    }

    /// <summary>Binds a given instance under every interface it implements only.</summary>
    public void BindInterfaces(object instance)
    {
        var binding = new Binding(instance.GetType(), instance, null, true);
        foreach (var i in instance.GetType().GetInterfaces()) Add(binding, i);
    }

    /// <summary>Binds <typeparamref name="TConcrete"/>, created on first use, under itself.</summary>
    public void BindSingle<TConcrete>() where TConcrete : class => BindSingle<TConcrete, TConcrete>();

    /// <summary>Binds <typeparamref name="TConcrete"/>, created on first use, under <typeparamref name="TContract"/>.</summary>
    public void BindSingle<TContract, TConcrete>() where TConcrete : class, TContract
        => Add(new Binding(typeof(TConcrete), null, typeof(TConcrete), false), typeof(TContract));

    /// <summary>Binds <typeparamref name="TConcrete"/>, created on first use, under itself and all its interfaces.</summary>
    public void BindSingleInterfacesAndSelf<TConcrete>() where TConcrete : class
    {
        var binding = new Binding(typeof(TConcrete), null, typeof(TConcrete), true);
        Add(binding, typeof(TConcrete));
        foreach (var i in typeof(TConcrete).GetInterfaces()) Add(binding, i);
    }

    public bool HasBinding<T>() => _bindings.ContainsKey(typeof(T));
    public bool HasBinding(Type type) => _bindings.ContainsKey(type);

    /// <summary>Queues an object to be injected at the next <see cref="FlushQueue"/> (the end of the scene's install).</summary>
    public void QueueForInject(object instance) => _queue.Add(instance);

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T), "Resolve<" + typeof(T).Name + ">");

    public T? TryResolve<T>() where T : class => TryResolve(typeof(T)) as T;

    public object? TryResolve(Type type) => _bindings.TryGetValue(type, out var b) ? Instance(b, type.Name) : null;

    public object Resolve(Type type, string requester)
    {
        if (!_bindings.TryGetValue(type, out var binding))
            throw new InjectionException("No binding for " + type.Name + " (required by " + requester + ")");
        return Instance(binding, requester);
    }

    /// <summary>
    /// Fills the [Inject] fields and properties of an object and calls its [Inject] methods. Each dependency is taken
    /// from <paramref name="extraArgs"/> when one of them fits its type, else from the bindings.
    /// </summary>
    public void Inject(object target, params object[] extraArgs)
    {
        var info = InjectionInfo.Of(target.GetType());
        if (info.IsEmpty) return;
        var requester = target.GetType().Name;
        foreach (var (field, optional) in info.Fields)
        {
            var value = Dependency(field.FieldType, optional, extraArgs, requester + "." + field.Name);
            if (value != null) field.SetValue(target, value);
        }
        foreach (var (prop, optional) in info.Properties)
        {
            var value = Dependency(prop.PropertyType, optional, extraArgs, requester + "." + prop.Name);
            if (value != null) prop.SetValue(target, value);
        }
        foreach (var (method, optional) in info.Methods)
        {
            var parameters = method.GetParameters();
            var args = new object?[parameters.Length];
            var complete = true;
            for (var i = 0; i < parameters.Length; i++)
            {
                args[i] = Dependency(parameters[i].ParameterType, optional, extraArgs, requester + "." + method.Name);
                complete &= args[i] != null;
            }
            if (complete) method.Invoke(target, args);
        }
    }

    /// <summary>The types of the bindings in the order they were first made (the container and the host come first).</summary>
    public IEnumerable<Type> BindingOrder
    {
        get
        {
            foreach (var binding in _order) yield return binding.Concrete;
        }
    }

    private object? Dependency(Type type, bool optional, object[] extraArgs, string requester)
    {
        foreach (var extra in extraArgs)
            if (type.IsInstanceOfType(extra)) return extra;
        return optional ? TryResolve(type) : Resolve(type, requester);
    }

    /// <summary>Injects every queued object, then starts every bound <see cref="IInitializable"/> not started yet.</summary>
    public void FlushQueue()
    {
        while (_queue.Count > 0)
        {
            var batch = _queue.ToArray();
            _queue.Clear();
            foreach (var item in batch) InjectLogged(item);
        }
        foreach (var binding in _order.ToArray())
        {
            if (!binding.UnderInterfaces || !typeof(IInitializable).IsAssignableFrom(binding.Concrete)) continue;
            if (TryInstance(binding) is not IInitializable init || !_initialized.Add(init)) continue;
            try
            {
                init.Initialize();
            }
            catch (Exception e)
            {
                Log.Exception(e, init);
            }
        }
    }

    /// <summary>Creates a plain object: constructor parameters come from <paramref name="extraArgs"/> by type, else from bindings; then its members are injected.</summary>
    public T Instantiate<T>(params object[] extraArgs) where T : class => (T)Instantiate(typeof(T), extraArgs);

    public object Instantiate(Type type, params object[] extraArgs)
    {
        var ctor = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public).OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
                   ?? throw new InjectionException("No public constructor on " + type.Name);
        var ps = ctor.GetParameters();
        var args = new object?[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            var extra = extraArgs.FirstOrDefault(a => ps[i].ParameterType.IsInstanceOfType(a));
            args[i] = extra ?? (ps[i].HasDefaultValue && !_bindings.ContainsKey(ps[i].ParameterType) ? ps[i].DefaultValue : Resolve(ps[i].ParameterType, type.Name + " constructor"));
        }
        var instance = ctor.Invoke(args);
        Inject(instance);
        return instance;
    }

    /// <summary>Instantiates a template into the active scene (or under a parent), injecting every component before any awakes.</summary>
    public GameObject InstantiatePrefab(Prefab prefab, Transform? parent = null)
        => _host.Scenes.ActiveScene.Instantiate(prefab, parent, InjectTree);

    /// <summary>Instantiates a template, injecting every component (from <paramref name="extraArgs"/> first) before any awakes.</summary>
    public GameObject InstantiatePrefab(Prefab prefab, Transform? parent, object[] extraArgs)
        => _host.Scenes.ActiveScene.Instantiate(prefab, parent, go => InjectTree(go, extraArgs));

    /// <summary>Instantiates a registered template by resource path; null (with an error) when there is none.</summary>
    public GameObject? InstantiatePrefab(string resourcePath, Transform? parent = null)
    {
        var prefab = _host.Templates.Get(resourcePath);
        return prefab == null ? null : InstantiatePrefab(prefab, parent);
    }

    /// <summary>Adds a new component to an object, injected before it awakes.</summary>
    public T InstantiateComponent<T>(GameObject target, params object[] extraArgs) where T : Component, new()
    {
        var component = new T();
        Inject(component, extraArgs);
        return target.AddComponent(component);
    }

    /// <summary>Injects every component of an object and its descendants.</summary>
    public void InjectTree(GameObject root) => InjectTree(root, []);

    /// <summary>Injects every component of an object and its descendants, taking fitting dependencies from <paramref name="extraArgs"/> first.</summary>
    public void InjectTree(GameObject root, object[] extraArgs)
    {
        var comps = root.Components;
        for (var i = 0; i < comps.Count; i++) InjectLogged(comps[i], extraArgs);
        for (var i = 0; i < root.Transform.ChildCount; i++) InjectTree(root.Transform.GetChild(i).GameObject, extraArgs);
    }

    /// <summary>Shut-down: disposes bound disposables in reverse binding order, once.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var b = _order[i];
            if (!b.UnderInterfaces || b.Instance is not IDisposable d || d == this || !seen.Add(d)) continue;
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                Log.Exception(e, d);
            }
        }
    }

    internal void InjectLogged(object target, params object[] extraArgs)
    {
        try
        {
            Inject(target, extraArgs);
        }
        catch (Exception e) when (e is InjectionException or TargetInvocationException)
        {
            Log.Error("[DiContainer] " + (e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message), target);
        }
    }

    private void Add(Binding binding, Type contract)
    {
        if (_bindings.ContainsKey(contract) && contract != typeof(IDisposable) && contract != typeof(IInitializable) && !contract.IsGenericType)
        {
            if (!binding.UnderInterfaces || !contract.IsInterface)
                Log.Warning("[DiContainer] Rebinding " + contract.Name + "; the newer binding wins");
        }
        _bindings[contract] = binding;
        if (!_order.Contains(binding)) _order.Add(binding);
    }

    private object? TryInstance(Binding binding)
    {
        try
        {
            return Instance(binding, "the container's start-up");
        }
        catch (InjectionException e)
        {
            Log.Error("[DiContainer] " + e.Message);
            return null;
        }
    }

    private object Instance(Binding binding, string requester)
    {
        if (binding.Instance != null) return binding.Instance;
        var type = binding.CreateType!;
        if (!_resolving.Add(type)) throw new InjectionException("Circular dependency on " + type.Name + " (required by " + requester + ")");
        try
        {
            binding.Instance = Instantiate(type);
        }
        finally
        {
            _resolving.Remove(type);
        }
        return binding.Instance;
    }

    private sealed class Binding
    {
        public Binding(Type concrete, object? instance, Type? createType, bool underInterfaces)
        {
            Concrete = concrete;
            Instance = instance;
            CreateType = createType;
            UnderInterfaces = underInterfaces;
        }

        public Type Concrete { get; }
        public object? Instance { get; set; }
        public Type? CreateType { get; }
        public bool UnderInterfaces { get; }
    }
}
