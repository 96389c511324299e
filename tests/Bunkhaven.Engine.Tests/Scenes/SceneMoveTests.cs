using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Scenes;

/// <summary>Objects moved between scenes (pooled copies handed out and taken back) are called and found exactly once, in the scene they are in.</summary>
public class SceneMoveTests
{
    /// <param name="waiting">The object is made in the frame of its moves, so it and the fillers still wait on the scene's pending list.</param>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(500, false)]
    [InlineData(1, true)]
    [InlineData(500, true)]
    public void AnObjectMovedOutAndBackManyTimesIsCalledOncePerPhase(int roundTrips, bool waiting)
    {
        using var test = new TestHost();
        var scenes = test.Host.Scenes;
        for (var i = 0; i < 50; i++) scenes.ActiveScene.CreateObject("filler" + i).AddComponent<CallCounter>();
        var go = scenes.ActiveScene.CreateObject("moved");
        var counter = go.AddComponent<CallCounter>();
        if (!waiting)
        {
            test.Step();
            counter.Updates = counter.FixedUpdates = counter.LateUpdates = 0;
        }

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
        Assert.Empty(Found(scenes.Persistent));
        Assert.Single(scenes.ActiveScene.RootObjects, o => o == go);
    }

    /// <summary>A copy taken back to a kept pool and handed out again before the pool's scene applies its pending list is found only where it is.</summary>
    [Fact]
    public void AnObjectWaitingInAScenesPendingListIsFoundOnlyInTheSceneItIsIn()
    {
        using var test = new TestHost();
        var scenes = test.Host.Scenes;
        var go = scenes.ActiveScene.CreateObject("copy");
        go.AddComponent<CallCounter>();
        test.Step();

        scenes.MoveGameObjectToScene(go, scenes.Persistent);
        Assert.Single(Found(scenes.Persistent));
        Assert.Empty(Found(scenes.ActiveScene));
        scenes.MoveGameObjectToScene(go, scenes.ActiveScene);
        Assert.Empty(Found(scenes.Persistent));
        Assert.Null(scenes.Persistent.FindObjectOfType<CallCounter>());
        Assert.Single(Found(scenes.ActiveScene));
    }

    private static List<CallCounter> Found(Scene scene)
    {
        var found = new List<CallCounter>();
        scene.FindObjectsOfType(found);
        return found;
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
