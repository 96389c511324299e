namespace Bunkhaven.Game.Core.Features;

/// <summary>
/// A feature started with a configuration asset: <see cref="Initialize"/> stores the asset in <see cref="model"/>,
/// then runs the feature's own <see cref="OnInitialize"/>, which may read it.
/// </summary>
public abstract class BaseFeature<TModel> : BaseFeature
{
    /// <summary>The configuration asset handed over at start.</summary>
    protected TModel model = default!;

    public virtual void Initialize(TModel model)
    {
        this.model = model;
        OnInitialize();
    }

    protected abstract void OnInitialize();
}
