using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Config.Visitors;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>A shelter's needy visitors: which bought zones bring each in and send it away, where they come in, and where each waits.</summary>
public sealed class NeedyVisitorsLayout : BaseConfig
{
    public HoboWithNeedsConfig Rooms = new();
    public Vector3 Entrance;
    public List<NeedyVisitorSpot> Visitors = new();
    public Color BubbleColor = Color.FromBytes(255, 255, 255);
}
