using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Exchange;

/// <summary>A source of objects for carrying actors.</summary>
public interface IObjectGiver
{
    /// <summary>The source has something to give.</summary>
    bool CanGive { get; }

    /// <summary>Raised when the source has something to give again.</summary>
    Action? OnCanGive { get; set; }

    /// <summary>Raised when the source runs empty.</summary>
    Action? OnCantGive { get; set; }

    /// <summary>Raised after the source gave an object.</summary>
    Action? OnGive { get; set; }

    /// <summary>Gives one object to the carry of that transform.</summary>
    void GiveToCarry(Transform target);
}
