using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Autoplay;

/// <summary>
/// The autoplayer's own plans make nothing once the shelter is loaded, also when they meet rooms bought in play: the
/// lists it gathers from the scene have their room and every room's crate is looked up with the shelter.
/// </summary>
public sealed class AutoplayerPlanAllocationTests
{
    /// <summary>Runs the autoplayer in the update phase in its place, counting what its own runs allocate.</summary>
    private sealed class MeasuredAutoplayer : ILoopSystem
    {
        private readonly ILoopSystem _autoplayer;

        public MeasuredAutoplayer(ILoopSystem autoplayer) => _autoplayer = autoplayer;

        public long Allocated;
        public int Runs;

        public void Run(LoopPhase phase)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _autoplayer.Run(phase);
            Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Runs++;
        }
    }

    [Fact]
    public void Plans_meeting_rooms_bought_in_play_allocate_nothing()
    {
        using var game = new GameTestHost();
        var autoplayer = game.Host.Services.Get<Autoplayer>();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Host.StepUntil(() => game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
        // A minute of play warms the autoplayer's rounds up on the rooms open from the start.
        game.StepSeconds(60f);
        game.RecordsLog = false;
        game.Host.RemoveSystem(LoopPhase.Update, autoplayer);
        var measured = new MeasuredAutoplayer(autoplayer);
        game.Host.AddSystem(LoopPhase.Update, measured);
        var sequence = BuyingManager.Instance!;
        for (var i = 0; i < 4; i++) sequence.ForceBuyNextRoom();
        measured.Allocated = 0;

        game.Step(600);

        Assert.Equal(600, measured.Runs);
        Assert.Equal(0, measured.Allocated);
    }
}
