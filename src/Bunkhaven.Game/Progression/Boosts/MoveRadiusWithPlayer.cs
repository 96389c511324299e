using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Keeps a zone of the player on the player every frame, at the absolute height <see cref="yOffset"/>.
/// Life cycle: Start takes the player's transform and follows the main loop's frames; OnDisable stops, and a later
/// OnEnable follows again.
/// </summary>
public sealed class MoveRadiusWithPlayer : BaseController<BaseConfig>
{
    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;

    public float yOffset = 0.5f;

    private Transform? _player;
    private bool _started;
    private bool _following;

    protected override void Start()
    {
        _player = PlayerHub.GetTransform();
        _started = true;
        Follow();
    }

    protected override void OnEnable()
    {
        if (_started) Follow();
    }

    protected override void OnDisable()
    {
        if (!_following || _monoFeature == null) return;
        _following = false;
        _monoFeature.OnUpdate -= UpdatePos;
    }

    public void UpdatePos(float deltaTime)
    {
        if (_player == null || _player.GameObject.IsDestroyed) return;
        var at = _player.Position;
        at.Y = yOffset;
        Transform.Position = at;
    }

    private void Follow()
    {
        if (_following || _monoFeature == null) return;
        _following = true;
        _monoFeature.OnUpdate += UpdatePos;
    }
}
