using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// A floor pile that spawns a number of objects onto itself; its spawn amount is what a room's pile holds between
/// collections and what its saver keeps.
/// </summary>
public class SpawnAndStack : Component
{
    private uint _spawnAmount;

    /// <summary>The pile's name in its log lines.</summary>
    protected virtual string LogPrefix => "[" + GetType().Name + "] " + Name;

    public uint GetSpawnAmount()
    {
        Log.Info(LogPrefix + ": GetSpawnAmount() = " + _spawnAmount, this);
        return _spawnAmount;
    }

    /// <summary>Sets the number of objects to spawn to the magnitude of <paramref name="count"/>.</summary>
    public void SetSpawnAmount(int count)
    {
        _spawnAmount = count < 0 ? (uint)-(long)count : (uint)count;
        Log.Info(LogPrefix + ": SetSpawnAmount(" + count + ") → Set to: " + _spawnAmount, this);
    }
}
