using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// Makes a buy zone pop in whenever it is shown and shrink away once it is bought (then it is hidden; a shrunk zone
/// also ends the player's paying pose). Life cycle: OnEnable grows the zone from nothing.
/// </summary>
public sealed class ZonePop : Component
{
    public float Seconds = 0.35f;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One, Seconds).SetEase(Ease.OutBack).SetLink(GameObject);
    }

    public void ShrinkAway()
    {
        Transform.KillTweens();
        Transform.TweenScale(Vector3.Zero, Seconds).SetEase(Ease.InBack).SetLink(GameObject).OnComplete(() => GameObject.SetActive(false));
    }
}
