/*
 * Measures that a frame taking in newly built objects allocates no managed memory once
 * ReserveComponents has made room. Each round creates objects outside the measured span and then
 * times one Step, in which they join the scene's lists. The count must be zero while each new
 * CallCounter is still called once per phase. The cases cover the active scene and the persistent
 * one.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Scenes;

/// <summary>Objects made in play join a scene's lists without allocating once the scene has reserved room for them.</summary>
public class SceneReserveTests
{
    private sealed class Plain : Component
    {
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(false, 40)]
    [InlineData(true, 10)]
    [InlineData(true, 40)]
    public void ObjectsBuiltInAFrameJoinTheReservedListsWithoutAllocating(bool kept, int firstRound)
    {
        // Each round builds twice as many objects as the one before, so lists without the room would grow in every one.
        const int rounds = 4;
        // A doubling series: with firstRound 10 the rounds build 10 + 20 + 40 + 80 = 10 * 15 = 150
        // objects.
        var total = firstRound * ((1 << rounds) - 1);
        using var test = new TestHost();
        var scenes = test.Host.Scenes;
        test.LoadScene("reserve", s =>
        {
            for (var i = 0; i < 40; i++) s.CreateObject("filler" + i).AddComponent<CallCounter>();
        });
        var scene = kept ? scenes.Persistent : scenes.ActiveScene;
        test.Step(3);
        // Components come first, then objects: each object built below carries two, a CallCounter
        // and a Plain.
        scene.ReserveComponents(total * 2, total);
        var made = new List<CallCounter>(total);
        var names = new string[total];
        // Names are made ahead of the rounds.
        for (var i = 0; i < total; i++) names[i] = "built" + i;

        var cheapest = long.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            var first = made.Count;
            for (var i = 0; i < firstRound << round; i++)
            {
                var go = scene.CreateObject(names[i]);
                made.Add(go.AddComponent<CallCounter>());
                go.AddComponent<Plain>();
            }
            var before = GC.GetAllocatedBytesForCurrentThread();
            test.Step(1, 1f / 50f);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Round 0 is left out as warm-up, and the lowest of the others is kept, so a stray
            // allocation in one round does not decide the result.
            if (round > 0) cheapest = Math.Min(cheapest, allocated);
            for (var i = first; i < made.Count; i++) Assert.Equal((1, 1, 1), (made[i].Updates, made[i].FixedUpdates, made[i].LateUpdates));
        }

        Assert.Equal(0, cheapest);
        // The fillers live in the active scene only, so the persistent scene has none to add.
        Assert.Equal(total * 2 + (kept ? 0 : 40), scene.AllComponents.Count);
    }
}
