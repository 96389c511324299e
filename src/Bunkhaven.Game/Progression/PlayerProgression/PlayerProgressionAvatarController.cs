using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>The character shown beside the ladder; a bought level fires its animator's "LevelUP" trigger and gives it a little hop.</summary>
public sealed class PlayerProgressionAvatarController : Component
{
    public const string LevelUpTrigger = "LevelUP";

    public Animator? animator;
    public float hopScale = 0.15f;
    public float hopSeconds = 0.4f;

    public void PlayAnimation()
    {
        animator?.SetTrigger(LevelUpTrigger);
        Transform.KillTweens(complete: true);
        Transform.TweenPunchScale(new Vector3(hopScale), hopSeconds, vibrato: 2).SetUpdate(true).SetLink(GameObject);
    }
}
