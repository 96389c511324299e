using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>A small touch handler: its object calls <see cref="HandleClick"/> when pressed.</summary>
public class ClickHandler : Component
{
    public EventList onClickEvent = new();

    public virtual void HandleClick() => onClickEvent.Invoke();
}
