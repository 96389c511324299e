using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// Shows that a visitor is using a service point: while the animator bool <see cref="UseParameter"/> is set the body
/// sinks by <see cref="Sink"/>. Life cycle: LateUpdate, after the walk motion has posed the body.
/// </summary>
public sealed class BotUsePose : Component
{
    public const string UseParameter = "Use";

    public Animator? Animator;
    public Transform? Body;
    public float Sink = 0.3f;

    protected override void LateUpdate()
    {
        if (Animator == null || Body == null || !Animator.GetBool(UseParameter)) return;
        Body.LocalPosition -= new Vector3(0f, Sink, 0f);
    }
}
