namespace Bunkhaven.Game.Visitors.Points;

/// <summary>Something an actor can occupy: set busy while used, free again afterwards.</summary>
public interface IBusy
{
    bool IsBusy { get; }

    void SetBusy();

    void SetFree();
}
