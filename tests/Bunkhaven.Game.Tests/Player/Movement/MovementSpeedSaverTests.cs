/*
 * Checks how a player's movement speed is loaded from the save when the player is made, and
 * written back by Save_Load_MovementSpeed. The constructor binds a JSON save to the game's
 * container; a test then stores a value or none, creates the player and reads the mover's speed,
 * the key or the log.
 */
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Movement;

public sealed class MovementSpeedSaverTests : IDisposable
{
    private readonly PlayerWorld _w = new();
    private readonly JsonSaveFeature _save;

    public MovementSpeedSaverTests()
    {
        // The save must be bound before a test calls Player(), because the stored speed is read
        // while the player is being set up.
        _save = new JsonSaveFeature(_w.Game.Host);
        _w.Game.Host.Container.BindInstance<ISaveFeature>(_save);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Without_a_stored_speed_the_configured_one_stays()
    {
        var player = _w.Player();
        Assert.Equal(6f, player.GetComponent<TopDownCharacterMovementControllerRb>()!.Speed);
        // Loading alone must not create the key.
        Assert.False(_save.IsKeyPresent("Player" + Save_Load_MovementSpeed.KeySuffix, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void A_stored_speed_overrides_the_configured_one_for_every_mover_of_those_settings()
    {
        _save.Save(8.5f, "Player" + Save_Load_MovementSpeed.KeySuffix, SaveFileVariant.BunkhavenSpecific);
        var player = _w.Player();

        Assert.Equal(8.5f, player.GetComponent<TopDownCharacterMovementControllerRb>()!.Speed);
        // The stored speed goes into the shared MovementConfig and not just into this mover, so
        // other movers using those settings get it too.
        Assert.Equal(8.5f, _w.Game.Host.Resources.Load<MovementConfig>(PlayerTemplate.MovementConfigPath)!.Speed);
    }

    [Fact]
    public void Saving_writes_the_current_speed_under_the_key()
    {
        var player = _w.Player();
        var mover = player.GetComponent<TopDownCharacterMovementControllerRb>()!;
        mover.Speed = 7.25f;
        player.GetComponent<Save_Load_MovementSpeed>()!.Save();

        Assert.Equal(7.25f, _save.Load("Player" + Save_Load_MovementSpeed.KeySuffix, 0f, SaveFileVariant.BunkhavenSpecific));
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    [InlineData("-3")]
    [InlineData("0")]
    [InlineData("1e30")]
    public void A_bad_stored_speed_keeps_the_configured_one_with_one_warning_and_is_not_saved_again(string stored)
    {
        // The cases are stored as text. 1e400 lies beyond the range of float, while 1e30 fits in
        // one and is still refused for its size.
        const string key = "Player" + Save_Load_MovementSpeed.KeySuffix;
        _save.Save(stored, key, SaveFileVariant.BunkhavenSpecific);
        using var log = new LogCapture();

        var player = _w.Player();
        player.GetComponent<Save_Load_MovementSpeed>()!.Save();

        Assert.Equal(6f, player.GetComponent<TopDownCharacterMovementControllerRb>()!.Speed);
        Assert.Single(log.Lines(LogKind.Warning), l => l.Contains("'" + key + "'", StringComparison.Ordinal));
        // Save writes the speed in use, so the configured 6 replaces the bad value under the key.
        Assert.Equal(6f, _save.Load(key, 0f, SaveFileVariant.BunkhavenSpecific));
    }
}
