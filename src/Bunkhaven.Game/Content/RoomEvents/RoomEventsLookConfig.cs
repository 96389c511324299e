/*
 * Holds the colours, sizes and timings from which RoomEventTemplates and ShelterRoomEvents build
 * the room events' objects. RoomEventTemplates.LoadLook reads it from AssetPath and creates a
 * plain instance when that fails, so the values set here are also the fallback look.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>How the room events' pieces look: beds, lamps, signs, the stretcher and paramedics, the ambulance, the sick visitors and the red screen.</summary>
public sealed class RoomEventsLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/RoomEvents/RoomEventsLook";

    public Color BedColor = Color.FromBytes(236, 240, 244);
    public Color BedFrameColor = Color.FromBytes(120, 140, 160);
    public Color LampOff = Color.FromBytes(90, 40, 40);
    public Color LampOn = Color.FromBytes(255, 60, 60);
    /// <summary>
    /// Time for one change from LampOff to LampOn; the blink runs back again, so a full cycle takes
    /// twice this, 1 second by default.
    /// </summary>
    public float LampBlinkSeconds = 0.5f;
    public Vector2 SignSize = new(120f, 120f);
    public float SignHeight = 2.2f;
    public Color SignBackground = Color.FromBytes(255, 255, 255, 230);
    public Color StretcherColor = Color.FromBytes(230, 230, 230);
    public Color ParamedicColor = Color.FromBytes(240, 245, 250);
    public Color CrossColor = Color.FromBytes(220, 40, 40);
    public Color AmbulanceColor = Color.FromBytes(250, 250, 250);
    public Vector3 AmbulanceSize = new(2.2f, 1.7f, 3.8f);
    public Color SickColor = Color.FromBytes(120, 190, 90);
    public Vector3 SickTouchSize = new(1.2f, 1.8f, 1.2f);
    public Color ZoneColor = Color.FromBytes(80, 160, 230, 150);
    public Color BinColor = Color.FromBytes(70, 70, 80);
    public Vector3 MedicineSize = new(0.35f, 0.25f, 0.35f);
    /// <summary>
    /// Only the red, green and blue count: the alpha is replaced with RedScreenLow when the image
    /// is made.
    /// </summary>
    public Color RedScreenColor = Color.FromBytes(230, 20, 20);
    public float RedScreenLow = 0.15f;
    public float RedScreenHigh = 0.4f;
    public float RedScreenPulseSeconds = 0.6f;
}
