namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>One rung of the ladder: its boost's look, the boost value (carry slots for carry capacity, percent otherwise), its token cost and the description its pad shows.</summary>
public sealed class PlayerProgressionPad
{
    public PlayerProgressionPad(BoostPadConfig boost, float boostValue, int cost)
    {
        this.boost = boost;
        this.boostValue = boostValue;
        this.cost = cost;
    }

    public BoostPadConfig boost;
    public float boostValue;
    public int cost;

    /// <summary>Composed when the pad is set up: the running total of its type, the suffix and the boost's description.</summary>
    public string description = "";
}
