/*
 * Checks the dependency container: what each kind of binding resolves to, when bound objects are
 * started and disposed, and when injection happens. Some tests drive the host's container by hand,
 * calling FlushQueue to inject queued objects and start bound ones. Others load a scene or
 * instantiate a template and look at what a component saw in Awake, which shows that injection
 * came first. The private types are small probes that count calls or record what they received.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Injection;

public class ContainerTests
{
    private interface IGreeter
    {
        string Greet();
    }

    /// <summary>
    /// Counts its starts and disposals, so a test can tell once from twice or not at all.
    /// </summary>
    private sealed class Greeter : IGreeter, IInitializable, IDisposable
    {
        public int Initialized;
        public int Disposed;
        public string Greet() => "hi";
        public void Initialize() => Initialized++;
        public void Dispose() => Disposed++;
    }

    private sealed class Lazy
    {
        /// <summary>
        /// Static and therefore shared by the whole process, so a test compares it with a value
        /// read beforehand and not with zero.
        /// </summary>
        public static int Created;
        public Lazy() => Created++;
    }

    /// <summary>
    /// Takes dependencies in three ways: a required field, an optional field and a private method
    /// that the container has to call.
    /// </summary>
    private sealed class Consumer
    {
        [Inject] public IGreeter Greeter = null!;
        [Inject(Optional = true)] public Lazy? Maybe = null;
        public Greeter? ViaMethod;

        [Inject]
        private void Construct(Greeter greeter) => ViaMethod = greeter;
    }

    private sealed class InjectedComponent : Component
    {
        [Inject] private IGreeter _greeter = null!;
        public string? AtAwake;
        /// <summary>
        /// The null check leaves AtAwake null if Awake runs before injection, so a wrong order
        /// shows up as a failed assertion.
        /// </summary>
        protected override void Awake() => AtAwake = _greeter?.Greet();
    }

    private sealed class Installer : Component, IInstaller
    {
        public Greeter Greeter = new();
        public void InstallBindings(DiContainer container)
        {
            container.BindInterfacesAndSelf(Greeter);
        }
    }

    [Fact]
    public void InterfaceAndSelfBindingResolvesBothAndStartsAndDisposesOnce()
    {
        using var t = new TestHost();
        var c = t.Host.Container;
        var g = new Greeter();
        c.BindInterfacesAndSelf(g);
        Assert.Same(g, c.Resolve<IGreeter>());
        Assert.Same(g, c.Resolve<Greeter>());
        c.FlushQueue();
        // Flushing twice, like disposing twice below, must not repeat the call on the bound
        // object.
        c.FlushQueue();
        Assert.Equal(1, g.Initialized);
        c.Dispose();
        c.Dispose();
        Assert.Equal(1, g.Disposed);
    }

    [Fact]
    public void SelfOnlyBindingIsNeitherStartedNorDisposed()
    {
        using var t = new TestHost();
        var g = new Greeter();
        // Binds under the concrete type alone, so the container neither finds the interface nor
        // manages the object's start and end.
        t.Host.Container.BindInstance(g);
        t.Host.Container.FlushQueue();
        t.Host.Container.Dispose();
        Assert.Equal(0, g.Initialized);
        Assert.Equal(0, g.Disposed);
        Assert.False(t.Host.Container.HasBinding<IGreeter>());
    }

    [Fact]
    public void LazySingleIsCreatedOnceOnFirstUse()
    {
        using var t = new TestHost();
        var before = Lazy.Created;
        t.Host.Container.BindSingle<Lazy>();
        // The binding by itself constructs nothing; the first Resolve does, and the second returns
        // the same object.
        Assert.Equal(before, Lazy.Created);
        var a = t.Host.Container.Resolve<Lazy>();
        Assert.Same(a, t.Host.Container.Resolve<Lazy>());
        Assert.Equal(before + 1, Lazy.Created);
    }

    [Fact]
    public void QueuedObjectsAreInjectedAtFlushWithFieldsOptionalsAndMethods()
    {
        using var t = new TestHost();
        var c = t.Host.Container;
        var consumer = new Consumer();
        // Queued before the greeter is bound: the lookup waits for the flush, so a later binding
        // is still found.
        c.QueueForInject(consumer);
        c.BindInterfacesAndSelf(new Greeter());
        Assert.Null(consumer.Greeter);
        c.FlushQueue();
        Assert.Equal("hi", consumer.Greeter!.Greet());
        // Nothing binds this type, and being optional it stays null without an error.
        Assert.Null(consumer.Maybe);
        Assert.Same(consumer.Greeter, consumer.ViaMethod);
    }

    [Fact]
    public void MissingBindingNamesTheTypeAndTheRequester()
    {
        using var t = new TestHost();
        var e = Assert.Throws<InjectionException>(() => t.Host.Container.Inject(new Consumer()));
        Assert.Contains("IGreeter", e.Message);
        // The message has to name the field that asked as well as the missing type.
        Assert.Contains("Consumer.Greeter", e.Message);
    }

    [Fact]
    public void SceneInstallersRunBeforeComponentsAreInjectedAndBeforeTheyAwake()
    {
        using var t = new TestHost();
        InjectedComponent? comp = null;
        Installer? installer = null;
        t.LoadScene("S", s =>
        {
            // The component that needs the greeter is created before the installer that binds it,
            // so creation order alone would leave it without one.
            comp = s.CreateObject("user").AddComponent<InjectedComponent>();
            installer = s.CreateObject("root").AddComponent<Installer>();
        });
        Assert.Equal("hi", comp!.AtAwake);
        Assert.Equal(1, installer!.Greeter.Initialized);
    }

    [Fact]
    public void TemplateInstantiatedThroughTheContainerIsInjectedBeforeAwake()
    {
        using var t = new TestHost();
        t.LoadScene("S", _ => { });
        t.Host.Container.BindInterfacesAndSelf(new Greeter());
        // The template puts the component on a child, so injection has to reach below the root
        // object.
        t.Host.Templates.Register("Actors/Greeter", go => go.Scene.CreateObject("inner", go.Transform).AddComponent<InjectedComponent>());
        var go = t.Host.Container.InstantiatePrefab("Actors/Greeter")!;
        // The instance is named after the last segment of the template path.
        Assert.Equal("Greeter", go.Name);
        Assert.Equal("hi", go.GetComponentInChildren<InjectedComponent>()!.AtAwake);
        var added = t.Host.Container.InstantiateComponent<InjectedComponent>(go);
        Assert.Equal("hi", added.AtAwake);
    }
}
