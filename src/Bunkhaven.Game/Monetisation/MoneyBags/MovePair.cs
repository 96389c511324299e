using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>What a pick-up mover places: the object moved onto the spot and the part shown and hidden there.</summary>
public sealed class MovePair
{
    public GameObject? MovableObject;
    public ShowObject? ShowPart;
}
