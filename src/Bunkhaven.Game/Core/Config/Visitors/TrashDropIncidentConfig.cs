namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The trash-drop incident: the drop delay (seconds) and the smell and drop radii.</summary>
public sealed class TrashDropIncidentConfig : IncidentWithActivatorsConfig
{
    public float dropDelay = 2.5f;
    public float trashSmellRadius = 4f;
    public float trashDropRadius = 3f;
}
