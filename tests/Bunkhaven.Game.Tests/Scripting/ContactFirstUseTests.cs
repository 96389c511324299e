using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Tests.Scripting;

/// <summary>
/// The first partners an enter-and-exit zone meets after load cost nothing: a tagged one that enters and leaves (the
/// match buffers, the list of partners inside, the announcer's listener), and an untagged one that is watched until it
/// gains the tag (the watch on its tags).
/// </summary>
public sealed class ContactFirstUseTests
{
    private int _enters;
    private int _exits;

    [Theory]
    [InlineData(1, 0)]   // the player alone
    [InlineData(0, 1)]   // a visitor without the tag, watched while inside
    [InlineData(4, 3)]   // both kinds at once, more than a list's first room
    public void AZonesFirstPartnersAllocateNothing(int tagged, int untagged)
    {
        // Each round is a fresh zone and fresh partners; the cheapest of three rounds is kept, so a one-off of the
        // process (the runtime's own work at a first call) is not counted.
        var allocated = long.MaxValue;
        for (var round = 0; round < 3; round++) allocated = Math.Min(allocated, Meet(tagged, untagged));
        Assert.Equal(0, allocated);
    }

    private long Meet(int tagged, int untagged)
    {
        using var s = new ContactScene();
        var go = s.Scene.CreateObject("Zone");
        go.AddComponent(new BoxCollider { Size = new Vector3(2f), IsTrigger = true });
        var zone = new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger };
        var enter = new Tag_Action(s.PlayerTag);
        enter.OnActivate.Bind(_ => _enters++);
        var exit = new Tag_Action(s.PlayerTag);
        exit.OnActivate.Bind(_ => _exits++);
        zone.CheckTags.Add(enter);
        zone.ExitTags.Add(exit);
        go.AddComponent(zone);
        var walkers = new List<Rigidbody>();
        for (var i = 0; i < tagged; i++)
        {
            var body = s.Walker("Player" + i, ContactScene.Outside + new Vector3(0f, 0f, i), s.PlayerTag);
            body.GameObject.AddComponent<OnObjectDestroy>();
            walkers.Add(body);
        }
        for (var i = 0; i < untagged; i++) walkers.Add(s.Walker("Visitor" + i, ContactScene.Outside + new Vector3(0f, 0f, -1f - i)));
        s.Step(2);
        _enters = _exits = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var body in walkers) body.MovePosition(new Vector3(0f, 0f, 0.1f * walkers.IndexOf(body)));
        s.Step(2);
        foreach (var body in walkers) body.MovePosition(ContactScene.Outside);
        s.Step(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(tagged, _enters);
        Assert.Equal(tagged, _exits);
        Assert.Empty(zone.colliders);
        return allocated;
    }
}
