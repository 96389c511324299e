using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// A floor pad that shows whether the player stands on it: its trigger volume on the same object counts the player's
/// colliders inside, and the pad's renderer turns <see cref="ActiveColor"/> while any is, <see cref="IdleColor"/>
/// otherwise. Stepping on it also fires the "Press" trigger of an animator on the pad, when there is one. Other
/// bodies (the walking figures) pass over it unnoticed.
/// </summary>
public sealed class SandboxPad : Component, ITriggerListener
{
    public const string PressTrigger = "Press";

    public GameObject? Player;
    public MeshRenderer? Renderer;
    public Color IdleColor = Color.White;
    public Color ActiveColor = Color.White;

    private int _inside;

    /// <summary>Whether the player stands on the pad.</summary>
    public bool IsOccupied => _inside > 0;

    protected override void Start() => Show();

    public void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        _inside++;
        if (_inside == 1) GetComponent<Animator>()?.SetTrigger(PressTrigger);
        Show();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other) || _inside == 0) return;
        _inside--;
        Show();
    }

    private bool IsPlayer(Collider other)
    {
        if (Player == null) return false;
        var owner = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        return owner == Player;
    }

    private void Show()
    {
        if (Renderer != null) Renderer.Color = IsOccupied ? ActiveColor : IdleColor;
    }
}
