using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// A world arrow pointing down at what the player should reach next: its model bobs while it is shown.
/// <see cref="PointAt"/> moves it over a place and shows it; <see cref="Hide"/> puts it away.
/// Life cycle: every enable starts the bob; disabling stops it.
/// </summary>
public sealed class TutorialArrow : Component
{
    public Transform? Model;
    public float Height = 2.8f;
    public float Bob = 0.35f;
    public float BobSeconds = 0.6f;

    private Tween _bob;

    public void PointAt(Vector3 position)
    {
        Transform.Position = position;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        if (Model == null) return;
        _bob.Kill();
        Model.LocalPosition = new Vector3(0f, Height, 0f);
        _bob = TweenRunner.Of(Host).LocalMove(Model, new Vector3(0f, Height + Bob, 0f), BobSeconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
    }

    protected override void OnDisable()
    {
        _bob.Kill();
        _bob = default;
    }
}
