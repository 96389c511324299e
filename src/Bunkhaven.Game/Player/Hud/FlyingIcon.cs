using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>
/// One icon of the fly-to-HUD effect, kept for the next flights of its template: the template it was made from, its
/// object, its scale as made (a landing shrinks it) and whether the flight under way adds a star when it lands.
/// </summary>
internal sealed class FlyingIcon
{
    public FlyingIcon(Prefab template, GameObject icon, Vector3 scale)
    {
        Template = template;
        Icon = icon;
        Scale = scale;
    }

    public Prefab Template { get; }
    public GameObject Icon { get; }
    public Vector3 Scale { get; }
    public bool Star { get; set; }
}
