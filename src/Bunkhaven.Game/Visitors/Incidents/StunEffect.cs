using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>
/// Stuns a visitor: it stops, plays its stun animations and carries a stun progress object; when that progress
/// fills, the visitor walks again (with its protection time after an unstun) and plays its unstun animations.
/// A stunned, immune or protected visitor is not stunned again.
/// </summary>
public sealed class StunEffect : Component
{
    public Prefab? StunActivator;
    public List<AnimationData> StunAnimation = new();
    public List<AnimationData> UnStunAnimation = new();

    /// <summary>Stuns the visitor of <paramref name="target"/> (bound to what stuns it in the scene).</summary>
    public void StunOther(Transform target)
    {
        var navigation = target.GameObject.GetComponent<BotNavigation>();
        if (navigation == null || navigation.IsStuned || !navigation.Stun()) return;
        if (StunActivator == null) return;
        var progress = Scene.Instantiate(StunActivator, target);
        progress.Transform.Position = target.Position;
        progress.Transform.Rotation = target.Rotation;
        var counter = progress.GetComponentInChildren<ProgressActivator>(true);
        var animator = target.GameObject.GetComponent<BotMoveAnimation>()?.AnimationBody;
        for (var i = 0; i < StunAnimation.Count; i++) StunAnimation[i].Set(animator);
        if (counter == null) return;
        counter.onActivate += () =>
        {
            if (navigation.IsDestroyed) return;
            navigation.UnStun();
            for (var i = 0; i < UnStunAnimation.Count; i++) UnStunAnimation[i].Set(animator);
            Destroy(progress);
        };
    }
}
