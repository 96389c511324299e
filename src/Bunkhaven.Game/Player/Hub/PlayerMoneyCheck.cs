using System.Collections;

namespace Bunkhaven.Game.Player.Hub;

/// <summary>
/// The body of the player's money check while it stands in a buying zone, made once and started again at every
/// zone it enters: it waits a frame, then asks the player for each frame's check until the zone has gone.
/// </summary>
internal sealed class PlayerMoneyCheck : IEnumerator
{
    private readonly Player _player;
    private bool _started;

    public PlayerMoneyCheck(Player player) => _player = player;

    public object? Current => null;

    /// <summary>The body, ready for a new check.</summary>
    public PlayerMoneyCheck Restarted()
    {
        _started = false;
        return this;
    }

    public bool MoveNext()
    {
        if (_started) return _player.MoneyCheckStep();
        _started = true;
        return true;
    }

    public void Reset() => _started = false;
}
