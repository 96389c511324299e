using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Support;

/// <summary>A component that counts its per-frame callbacks, for checks of which objects a scene calls.</summary>
public sealed class CallCounter : Component
{
    public int Updates;
    public int FixedUpdates;
    public int LateUpdates;

    protected override void Update() => Updates++;
    protected override void FixedUpdate() => FixedUpdates++;
    protected override void LateUpdate() => LateUpdates++;
}
