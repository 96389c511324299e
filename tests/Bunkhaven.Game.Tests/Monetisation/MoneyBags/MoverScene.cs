/*
 * Builds the small scene that the mover tests share and keeps hold of its parts. The constructor
 * creates target, spots, pick-up and mover inside the scene load callback, wires them, then runs
 * one step, so a test starts with a mover that has been set up and a pick-up that is still hidden.
 */
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Tests.Monetisation.MoneyBags;

/// <summary>A target at the origin facing +Z, spots at given places, and one pick-up (a show object with a trigger) moved by a mover.</summary>
public sealed class MoverScene : IDisposable
{
    public MoverScene(Vector3[] spots, MoveToClosestPointBehindConfig? config = null, bool configured = true)
    {
        Game = new GameTestHost(registerContent: false);
        Game.LoadScene(scene =>
        {
            Target = scene.CreateObject("Target").Transform;
            foreach (var position in spots)
            {
                var spot = scene.CreateObject("Spot" + Spots.Count);
                spot.Transform.Position = position;
                // This list keeps the layout's order and length even when a config filters the
                // mover's own points, so a test can index it by layout position.
                Spots.Add(spot.AddComponent<Point>());
            }
            var pickUp = scene.CreateObject("PickUp");
            var visual = scene.CreateObject("Visual", pickUp.Transform);
            // Zero scale, an inactive visual and a disabled trigger together form the hidden state
            // that a show has to undo.
            visual.Transform.LocalScale = Vector3.Zero;
            visual.SetActive(false);
            var trigger = pickUp.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Enabled = false;
            Show = pickUp.AddComponent(new ShowObject { transformToShow = visual.Transform });
            var mover = scene.CreateObject("Mover").AddComponent<MoveToClosestPointBehind>();
            mover.target = Target;
            // The points go in before the config, whose index list refers to positions in the full
            // list.
            mover.points.AddRange(Spots);
            mover.SetMovePair(Show, pickUp);
            if (configured) mover.SetConfig(config ?? new MoveToClosestPointBehindConfig());
            Mover = mover;
        }, "Mover");
        Game.Step();
    }

    public GameTestHost Game { get; }
    public Transform Target { get; private set; } = null!;
    public List<Point?> Spots { get; } = new();
    public ShowObject Show { get; private set; } = null!;
    public MoveToClosestPointBehind Mover { get; private set; } = null!;

    public Transform Visual => Show.transformToShow!;

    public void Dispose() => Game.Dispose();
}
