using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>
/// Plays one configurable jump and reports its start, plays, updates, completion and rewind through reaction lists.
/// Every <see cref="PlayForward"/> starts a new jump; several may run on one target. A finished jump stays alive
/// (so it can be replayed by the library) until its target is destroyed. Life cycle: Awake makes the own transform
/// the target when none is set.
/// </summary>
public class JumpTweenPlayer : Component
{
    public Transform? Target;

    /// <summary>When set, <see cref="TO"/> is an offset from where the target stands when the jump starts.</summary>
    public bool Relative;

    public Vector3 TO;
    public TweenJumpValues jumpValues = new();
    public int Loops = 1;

    /// <summary>When set, the end point is in the target's parent space.</summary>
    public bool Local;

    public EventList OnStart = new();
    public EventList OnPlay = new();
    public EventList OnUpdate = new();
    public EventList OnComplete = new();
    public EventList OnRewind = new();

    protected override void Awake() => Target ??= Transform;

    public void PlayForward()
    {
        var target = Target ?? Transform;
        var end = Relative ? target.Position + TO : TO;
        var jump = Local ? target.LocalJumpTo(end, jumpValues) : target.JumpTo(end, jumpValues);
        jump.SetLoops(Loops, LoopType.Restart)
            .OnStart(OnStart.Invoke)
            .OnPlay(OnPlay.Invoke)
            .OnUpdate(OnUpdate.Invoke)
            .OnComplete(OnComplete.Invoke)
            .OnRewind(OnRewind.Invoke)
            .SetAutoKill(false)
            .SetLink(target.GameObject)
            .Play();
    }
}
