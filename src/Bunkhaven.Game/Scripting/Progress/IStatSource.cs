namespace Bunkhaven.Game.Scripting.Progress;

/// <summary>
/// A scene object's named float stats as progress activators read them (an actor's stats component implements it);
/// a name it does not know reads as 0.
/// </summary>
public interface IStatSource
{
    float GetStat(string name);
}
