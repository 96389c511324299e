using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// Gives the sandbox the services its economy corner needs when no composition root has bound them: the instance
/// factory, the pools and the currencies feature, which it starts once the scene is injected. Balances and piles are
/// kept across runs when a save service is bound (the sandbox's own, or a root's).
/// Life cycle: bindings while the scene is built; Awake starts the currencies feature (once per game).
/// </summary>
public sealed class SandboxEconomyServices : Component, IInstaller
{
    [Inject] private CurrenciesFeature _currencies = null!;

    public void InstallBindings(DiContainer container)
    {
        if (!container.HasBinding<DiInstanceGenerator>()) container.BindInstance(new DiInstanceGenerator(container));
        if (!container.HasBinding<PoolingFeature>())
        {
            var pooling = container.Instantiate<PoolingFeature>();
            pooling.Initialize(new PoolingConfig());
            container.BindInterfacesAndSelf(pooling);
        }
        if (!container.HasBinding<CurrenciesFeature>())
        {
            var currencies = new CurrenciesFeature();
            container.BindInterfacesAndSelf(currencies);
            container.QueueForInject(currencies);
        }
    }

    protected override void Awake() => _currencies.Initialize();
}
