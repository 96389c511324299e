namespace Bunkhaven.Game.Services.DevTools;

/// <summary>What the developer panel asks of a scene's incident director: start an incident or a room event by its object name.</summary>
public interface IIncidentStarter
{
    void StartIncidentByName(string name);

    void StartEventByName(string name);
}
