using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

/// <summary>An incident the tests steer: its check answers <see cref="Passes"/>; it counts its starts and its reported failures.</summary>
public class DrillDirectorIncident : Incident
{
    public bool Passes = true;
    public int Starts;
    public int Failures;

    public override bool Check() => Passes;

    public override void Activate(IncidentsManager director)
    {
        base.Activate(director);
        Starts++;
    }

    public override void LogIncidentFail_Analytic() => Failures++;
}

/// <summary>A second kind, so a shelter can list two.</summary>
public sealed class SecondDrillIncident : DrillDirectorIncident
{
}

/// <summary>A room event that starts when <see cref="Accepts"/> is set, recording each try in a shared list.</summary>
public sealed class DrillRoomEvent : Component, IActivatedEvent
{
    public bool Accepts;
    public List<string> Tries = new();
    public IncidentsManager? Director;

    public bool TryStartEvent(IncidentsManager manager)
    {
        Tries.Add(Name);
        if (!Accepts) return false;
        Director = manager;
        manager.SetBusy();
        return true;
    }

    public void DeactivateEvent() => Director?.SetFree();
}

/// <summary>A headless scene with one incident director, its drill incidents and room events, stepped in game seconds.</summary>
public sealed class DirectorWorld : IDisposable
{
    public const float Step = 0.1f;

    public DirectorWorld(float eventInterval = 600f, float incidentDelay = 300f, int incidents = 1, int events = 0, bool start = true)
    {
        Game = new GameTestHost();
        Game.EmptyScene();
        var scene = Game.Host.Scenes.ActiveScene;
        Config = new IncidentManagerConfig { EventInterval = eventInterval, IncidentDelay = incidentDelay, Incidents = nameof(DrillDirectorIncident) + ";" + nameof(SecondDrillIncident) };
        var director = new IncidentsManager { ActivateAtStart = start };
        director.SetConfig(Config);
        var go = scene.CreateObject("Director");
        for (var i = 0; i < incidents; i++)
        {
            var child = scene.CreateObject("Incident" + i, go.Transform);
            DrillDirectorIncident incident = i % 2 == 0 ? new DrillDirectorIncident() : new SecondDrillIncident();
            Incidents.Add(child.AddComponent(incident));
            director.incidents.Add(incident);
        }
        for (var i = 0; i < events; i++)
        {
            var roomEvent = scene.CreateObject("Event" + i, go.Transform).AddComponent(new DrillRoomEvent { Tries = Tries });
            Events.Add(roomEvent);
            director.events.Add(roomEvent);
        }
        Director = go.AddComponent(director);
        Game.Host.StepFrames(1, Step);
    }

    public GameTestHost Game { get; }
    public IncidentManagerConfig Config { get; }
    public IncidentsManager Director { get; }
    public List<DrillDirectorIncident> Incidents { get; } = new();
    public List<DrillRoomEvent> Events { get; } = new();
    public List<string> Tries { get; } = new();

    public int Starts => Incidents.Sum(i => i.Starts);

    /// <summary>Steps frames of <see cref="Step"/> s covering <paramref name="seconds"/> of game time.</summary>
    public void Seconds(float seconds) => Game.Host.StepFrames((int)MathF.Round(seconds / Step), Step);

    public void Dispose() => Game.Dispose();
}
