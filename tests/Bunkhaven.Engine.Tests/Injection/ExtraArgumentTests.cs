/*
 * Checks that arguments handed over at instantiation fill dependencies by type, with the bindings
 * supplying the rest, and that the container lists its bindings in order. The instantiation tests
 * use a Consumer that requires two types and compare by reference, which tells a given object from
 * a bound one.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Injection;

public sealed class ExtraArgumentTests
{
    private sealed class Settings
    {
        public int Value;
    }

    private sealed class Service
    {
    }

    /// <summary>
    /// Both dependencies are required, so injection succeeds only if each comes from an argument or
    /// a binding.
    /// </summary>
    private sealed class Consumer : Component
    {
        [Inject] public Settings Settings = null!;
        [Inject] public Service Service = null!;
    }

    [Fact]
    public void An_extra_argument_fills_a_dependency_of_its_type_and_the_bindings_fill_the_rest()
    {
        using var test = new TestHost();
        var bound = new Service();
        test.Host.Container.BindInstance(bound);
        // The same type is bound as well, so the test shows that the extra argument wins over a
        // binding.
        test.Host.Container.BindInstance(new Settings { Value = 1 });
        var given = new Settings { Value = 2 };
        test.LoadScene("Main", _ => { });

        var consumer = test.Host.Container.InstantiateComponent<Consumer>(test.Host.Scenes.ActiveScene.CreateObject("Consumer"), given);

        Assert.Same(given, consumer.Settings);
        Assert.Same(bound, consumer.Service);
    }

    [Fact]
    public void A_template_is_injected_with_the_extra_arguments_before_it_awakes()
    {
        using var test = new TestHost();
        test.Host.Container.BindInstance(new Service());
        test.LoadScene("Main", _ => { });
        var given = new Settings { Value = 3 };
        // Settings has no binding here and its consumer sits on a child, so the arguments have to
        // travel down the instance's hierarchy.
        var withChild = new Prefab("Item", go => test.Host.Scenes.ActiveScene.CreateObject("Child", go.Transform).AddComponent<Consumer>());

        var instance = test.Host.Container.InstantiatePrefab(withChild, null, [given]);

        Assert.Same(given, instance.GetComponentInChildren<Consumer>()!.Settings);
    }

    [Fact]
    public void The_binding_order_lists_bindings_in_the_order_they_were_made()
    {
        using var test = new TestHost();
        test.Host.Container.BindInstance(new Settings());
        test.Host.Container.BindSingle<Service>();

        var order = test.Host.Container.BindingOrder.ToList();

        // Compares only the two positions, so other bindings in the list do not matter.
        Assert.True(order.IndexOf(typeof(Settings)) < order.IndexOf(typeof(Service)));
    }
}
