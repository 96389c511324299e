using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Scenes;

/// <summary>Objects moved between scenes (pooled copies handed out and taken back) are called and found exactly once, in the scene they are in.</summary>
public class SceneMoveTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(500)]
    public void AnObjectMovedOutAndBackManyTimesIsCalledOncePerPhase(int roundTrips)
    {
        using var test = new TestHost();
        var scenes = test.Host.Scenes;
        for (var i = 0; i < 50; i++) scenes.ActiveScene.CreateObject("filler" + i).AddComponent<CallCounter>();
        var go = scenes.ActiveScene.CreateObject("moved");
        var counter = go.AddComponent<CallCounter>();
        test.Step();
        counter.Updates = counter.FixedUpdates = counter.LateUpdates = 0;

        for (var i = 0; i < roundTrips; i++)
        {
            scenes.MoveGameObjectToScene(go, scenes.Persistent);
            scenes.MoveGameObjectToScene(go, scenes.ActiveScene);
        }
        test.Step(1, 1f / 50f);

        Assert.Equal((1, 1, 1), (counter.Updates, counter.FixedUpdates, counter.LateUpdates));
        Assert.Single(scenes.ActiveScene.AllComponents, c => ReferenceEquals(c, counter));
        Assert.DoesNotContain(scenes.Persistent.AllComponents, c => ReferenceEquals(c, counter));
        var found = new List<CallCounter>();
        scenes.ActiveScene.FindObjectsOfType(found);
        Assert.Equal(51, found.Count);
        Assert.Single(scenes.ActiveScene.RootObjects, o => o == go);
    }

    [Fact]
    public void AnObjectMovedAwayIsCalledAndFoundOnlyInItsNewScene()
    {
        using var test = new TestHost();
        var scenes = test.Host.Scenes;
        var go = scenes.ActiveScene.CreateObject("kept");
        var counter = go.AddComponent<CallCounter>();
        test.Step();
        scenes.DontDestroyOnLoad(go);
        test.Step(3);

        Assert.Equal(4, counter.Updates);
        Assert.Null(scenes.ActiveScene.FindObjectOfType<CallCounter>());
        Assert.Same(counter, scenes.Persistent.FindObjectOfType<CallCounter>());
        Assert.DoesNotContain(scenes.ActiveScene.AllComponents, c => ReferenceEquals(c, counter));
        Assert.DoesNotContain(scenes.ActiveScene.RootObjects, o => o == go);
        Assert.Contains(scenes.Persistent.RootObjects, o => o == go);
    }
}
