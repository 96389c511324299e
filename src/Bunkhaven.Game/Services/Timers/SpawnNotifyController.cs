using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>Shows one notification badge in the left corner panel and takes it away, as scene reactions ask; disabling it takes the badge away.</summary>
public sealed class SpawnNotifyController : Component
{
    public string notifyName = "";

    [Inject] private CornerTimersFeature _cornerTimersFeature = null!;

    private GameObject? _notify;

    public GameObject? Notify => _notify is { IsDestroyed: false } ? _notify : null;

    public void SpawnNotify()
    {
        if (Notify == null) _notify = _cornerTimersFeature.SpawnNotify(notifyName);
    }

    public void DestroyNotify()
    {
        if (Notify == null) return;
        Destroy(_notify);
        _notify = null;
    }

    protected override void OnDisable() => DestroyNotify();
}
