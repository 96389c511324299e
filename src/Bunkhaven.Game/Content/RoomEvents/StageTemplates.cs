using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Boosts;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.RoomEvents.Stage;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>
/// The stage's templates: the ticket the player carries to the stage's pile, the concert-goer (a pooled visitor that
/// waits for the booth instead of walking the shelter's rooms), the celebrities (walkers with a tall hat that can
/// perform) and the countdown's corner pad "CornerTimer_Celebrity".
/// </summary>
public static class StageTemplates
{
    public const string TicketName = "Ticket";
    public const string TicketPath = PoolingFeature.TemplatesPath + TicketName;
    public const string ConcertGoerName = "ConcertGoer";
    public const string ConcertGoerPath = PoolingFeature.TemplatesPath + ConcertGoerName;
    public const string CelebrityFolder = "Stage/Celebrity";
    public const string PadName = StageRoom.CornerTimerPrefix + "Celebrity";
    public const string PadPath = CornerTimersFeature.timersTemplateHalfPath + PadName;

    public static readonly Tag TicketTag = MakeTicketTag();

    /// <summary>The template path of celebrity <paramref name="index"/>.</summary>
    public static string CelebrityPath(int index) => CelebrityFolder + index;

    public static void Register(Host host)
    {
        var look = StageLookConfig.Load(host);
        host.Templates.Register(TicketPath, go => EconomyTemplates.CreateCarriable(go, look.Ticket, TicketTag));
        host.Templates.Register(ConcertGoerPath, ConcertGoer);
        for (var i = 0; i < look.Celebrities.Count; i++)
        {
            var celebrity = look.Celebrities[i];
            host.Templates.Register(CelebrityPath(i), go => Celebrity(go, celebrity));
        }
        host.Templates.Register(PadPath, go => BoostTemplates.CornerPad(go, look.Pad));
    }

    /// <summary>A visitor that is handed to the booth's queue by its spawner: it neither starts nor is sent round the rooms by itself.</summary>
    private static void ConcertGoer(GameObject go)
    {
        BotTemplates.BuildVisitor(go);
        var actor = go.GetComponent<EventActor>()!;
        actor.isPooled = false;
        actor.isActivateAtStart = false;
    }

    private static void Celebrity(GameObject go, StageCelebrityLook look)
    {
        BotTemplates.BuildWalker(go, look.Outfit);
        go.GetComponent<Animator>()?.DeclareTrigger(StageRoom.CelebrityActTrigger);
        var body = go.Transform.Find(BotTemplates.BodyName) ?? go.Transform;
        ModelParts.Part(body, "HatBrim", PrimitiveShape.Cylinder, look.Hat, new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0f, 1.56f, 0f));
        ModelParts.Part(body, "Hat", PrimitiveShape.Cylinder, look.Hat, new Vector3(0.3f, 0.34f, 0.3f), new Vector3(0f, 1.74f, 0f));
        go.GetComponent<BotNavigation>()?.SetImunitetToStun(true);
    }

    private static Tag MakeTicketTag()
    {
        var tag = Tag.Named(TicketName);
        tag.ItemType = AnalyticsFeature.ItemType.tickets;
        return tag;
    }
}
