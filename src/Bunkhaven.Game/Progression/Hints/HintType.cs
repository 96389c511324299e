namespace Bunkhaven.Game.Progression.Hints;

/// <summary>The kinds of hint the panel shows: the shelter's ordered steps, an incident's hint, a tutorial sequence.</summary>
public enum HintType
{
    Simple = 0,
    Incident = 1,
    Tutorial = 2,
}
