using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Exchange;

/// <summary>A target for objects from carrying actors.</summary>
public interface IObjectGetter
{
    /// <summary>The target can take an object.</summary>
    bool CanGet { get; }

    /// <summary>Raised when the target can take objects again.</summary>
    Action? OnCanGet { get; set; }

    /// <summary>Raised when the target is full.</summary>
    Action? OnCantGet { get; set; }

    /// <summary>Raised after the target took an object.</summary>
    Action? OnAdd { get; set; }

    /// <summary>Takes one object from the carry of that transform.</summary>
    void AddFromCarry(Transform target);
}
