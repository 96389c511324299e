using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Tests.Visitors.RoomEvents;

namespace Bunkhaven.Game.Tests.Autoplay;

public sealed class AutoplayerRoomEventTests : IDisposable
{
    private readonly RoomEventWorld _w = new();

    public AutoplayerRoomEventTests() => _w.Game.Host.Services.Get<Autoplayer>();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void It_fetches_the_medicine_each_bed_asks_for_and_cures_the_patients()
    {
        var handed = new List<string>();
        foreach (var bed in _w.Room.BedPoints) bed.Getter!.ObjectAction.AddListener(item => handed.Add(item.Name));
        var player = _w.PlayerCarry;
        player.Add(_w.Game.Host.Scenes.ActiveScene.Instantiate(_w.Game.Host.Templates.Get(EconomyTemplatesTowel())!));

        Assert.True(_w.Room.TryStartEvent(_w.Director));
        _w.WaitDirectorFree(90f);

        var report = Assert.Single(_w.Events("emergencyEvent"));
        Assert.True((int)report["savedPatients"]! >= 3, "patients cured: " + report["savedPatients"]);
        Assert.Equal(true, report["visitedEmergency"]);
        Assert.DoesNotContain(player.CarryingObjects, o => o.Name.StartsWith("Towel", StringComparison.Ordinal));
        Assert.Empty(_w.Game.Problems);
    }

    [Fact]
    public void It_carries_the_sick_visitors_to_the_ambulance()
    {
        _w.Pandemic.HobosSpawnCount = 6;
        Assert.True(_w.Pandemic.TryStartEvent(_w.Director));
        _w.WaitDirectorFree(100f);

        var report = Assert.Single(_w.Events("pandemicEvent"));
        Assert.True(_w.Pandemic.HobosCount >= 3, "sick visitors rescued: " + _w.Pandemic.HobosCount);
        Assert.Equal(true, report["visitedEmergency"]);
        Assert.False(Equals(_w.PlayerCarry.CarryingTag, RoomEventTemplates.SickHoboTag), "no sick visitor is left in the carry");
        Assert.Empty(_w.Game.Problems);
    }

    private static string EconomyTemplatesTowel() => Bunkhaven.Game.Content.Economy.EconomyTemplates.TowelPath;
}
