namespace Bunkhaven.Game.Visitors.Points;

/// <summary>Something an actor or an incident can take over: set busy, then free again.</summary>
public interface IBusy
{
    void SetBusy();

    void SetFree();
}
