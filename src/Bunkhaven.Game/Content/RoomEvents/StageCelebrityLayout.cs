using Bunkhaven.Game.Content.Facility;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>One celebrity a shelter's stage books: its template (an index into the stage look's celebrities) and the decoration shown while it plays.</summary>
public sealed class StageCelebrityLayout
{
    public int Look;
    public List<FacilityBox> Decor = new();
}
