using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>A cleaning spot's counter: a plain progress counter that the volunteer and the cleaning tags recognise by type.</summary>
public sealed class ClearActivator : ProgressActivator
{
}
