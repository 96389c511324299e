namespace Bunkhaven.Game.Core.Pooling;

/// <summary>A pooled component that resets itself: called when its object leaves the pool and when it goes back.</summary>
public interface IPoolingObject
{
    /// <summary>The object has just left its pool, placed and active.</summary>
    void OnSpawned();

    /// <summary>The object is about to go back into its pool.</summary>
    void OnDespawned();
}
