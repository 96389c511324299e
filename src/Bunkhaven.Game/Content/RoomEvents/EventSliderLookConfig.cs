using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>How the room events' progress bar looks: a panel at the top of the screen with the bar, its three checkpoint marks, the event's icons and the countdown pad.</summary>
public sealed class EventSliderLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/EventSlider";

    /// <summary>The panel's offset from the screen's top centre and its size, in canvas units.</summary>
    public Vector2 Offset = new(0f, -185f);
    public Vector2 Size = new(620f, 120f);
    public Color PanelColor = Color.FromBytes(26, 31, 46, 230);
    public Vector2 BarSize = new(400f, 26f);

    /// <summary>The bar's offset from the panel's centre, leaving the icon on its left and the countdown pad on its right clear.</summary>
    public Vector2 BarOffset = new(-30f, -10f);
    public Color BarBackground = Color.FromBytes(60, 64, 78);
    public Color BarFill = Color.FromBytes(90, 200, 110);

    /// <summary>Where along the bar (0..1) the three checkpoint marks stand; the bar reaches them at its goals.</summary>
    public float[] MarkPlaces = [0.12f, 0.5f, 1f];
    public float MarkSize = 30f;
    public Color MarkColor = Color.FromBytes(200, 200, 210);
    public Color MarkReachedColor = Color.FromBytes(255, 204, 40);
    public float RewardFontSize = 18f;
    public Color RewardColor = Color.FromBytes(140, 230, 140);
    public float GoalFontSize = 18f;
    public Color GoalColor = Color.White;
    public float IconSize = 44f;
    public Color HoboIconColor = Color.FromBytes(240, 90, 90);
    public Color TicketIconColor = Color.FromBytes(250, 200, 80);
    public Vector2 TimerPadSize = new(110f, 48f);
    public Color TimerPadColor = Color.FromBytes(180, 50, 50);
    public float TimerFontSize = 26f;
}
