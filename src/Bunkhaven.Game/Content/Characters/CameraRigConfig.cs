using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// The camera rig's views ("Configs/CameraRig"): the three main views follow the player from above at an angle
/// (straight, and turned left and right by <see cref="SideYaw"/>), the two show cameras look at their target from
/// <see cref="ShowOffset"/>. Distances in metres, angles in degrees. The field of view is narrow and the views stand
/// far back, so figures at the window's edges stay upright instead of leaning out of a wide-angle picture.
/// </summary>
public sealed class CameraRigConfig : BaseConfig
{
    public const string AssetPath = "Configs/CameraRig";

    public float Pitch = 54f;
    public float Yaw;
    public float SideYaw = 35f;
    public float Distance = 22f;

    /// <summary>Height above the player's feet that the main views centre on.</summary>
    public float TargetHeight = 0.9f;

    /// <summary>How far ahead of the player (along the view, on the floor) the main views centre, so more of the room ahead shows.</summary>
    public float LookAhead = 2.8f;

    public float FieldOfView = 30f;

    /// <summary>Seconds the main views lag behind the player; 0 follows rigidly.</summary>
    public float FollowDamping = 0.12f;

    public Vector3 ShowOffset = new(0f, 12f, -11f);
    public float ShowFieldOfView = 32f;

    public Color SkyColor = Color.FromBytes(0xB2, 0xD6, 0xEC);

    /// <summary>Layers the rendering camera leaves out while a blocking show is on screen; none by default.</summary>
    public string[] HiddenWhileBlocked = [];
}
