using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// The finishing parts every character wears: a soft blob shadow on the floor under it (and one under what it
/// carries, shown while it carries anything), and a cap that tells who is who at a glance.
/// </summary>
public static class CharacterLook
{
    public const string ShadowName = "BlobShadow";
    public const string CarryShadowName = "CarryShadow";
    public const string CapName = "Cap";

    /// <summary>The shadow's colour: black, a quarter opaque, so the floor's own colour shows through.</summary>
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.28f);

    /// <summary>Height of the shadows above the floor: above every floor mark and mat, below any foot.</summary>
    public const float ShadowHeight = 0.045f;

    /// <summary>A flat dark disc of <paramref name="radius"/> under <paramref name="character"/>'s origin; it stays on the floor while the body bobs.</summary>
    public static MeshRenderer BlobShadow(Transform character, float radius)
    {
        var shadow = character.GameObject.Scene.CreateObject(ShadowName, character);
        shadow.Transform.LocalPosition = new Vector3(0f, ShadowHeight, 0f);
        var renderer = ModelParts.Shape(shadow, PrimitiveShape.Cylinder, ShadowColor, new Vector3(radius * 2f, 0.002f, radius * 2f));
        renderer.Lit = false;
        return renderer;
    }

    /// <summary>A shadow under the carried stack, in front of the character, drawn only while <paramref name="carry"/> holds something.</summary>
    public static void CarryShadow(Transform character, Carry carry, Vector3 holdOffset, float radius)
    {
        var renderer = BlobShadow(character, radius);
        renderer.GameObject.Name = CarryShadowName;
        renderer.Transform.LocalPosition = new Vector3(holdOffset.X, ShadowHeight + 0.001f, holdOffset.Z);
        renderer.Visible = false;
        carry.OnChanged += () => renderer.Visible = !carry.isEmpty;
    }

    /// <summary>A cap on a head of <paramref name="headSize"/> whose centre is at <paramref name="headCentre"/>: a crown and a brim to the front.</summary>
    public static GameObject Cap(Transform body, Vector3 headCentre, float headSize, Color crown, Color brim)
    {
        var cap = body.GameObject.Scene.CreateObject(CapName, body);
        cap.Transform.LocalPosition = headCentre + new Vector3(0f, headSize * 0.38f, 0f);
        ModelParts.Shape(cap, PrimitiveShape.Cylinder, crown, new Vector3(headSize * 0.92f, headSize * 0.12f, headSize * 0.92f));
        ModelParts.Part(cap.Transform, "Brim", PrimitiveShape.Box, brim, new Vector3(headSize * 0.7f, headSize * 0.06f, headSize * 0.45f),
            new Vector3(0f, -headSize * 0.08f, headSize * 0.5f));
        return cap;
    }
}
