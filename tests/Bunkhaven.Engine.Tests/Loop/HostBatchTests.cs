/*
 * Checks when the host counts as being in a batch and when it announces a batch's end. A probe
 * component and an event handler write to one shared list, so the order of its entries shows what
 * ran before the end was raised. The second test listens to the pause and quit events instead, and
 * sees the flag set during both.
 */
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Loop;

public sealed class HostBatchTests
{
    /// <summary>Notes, for each callback, whether the host was in a batch; destroys itself on request to show the end-of-frame order.</summary>
    private sealed class BatchProbe : Component
    {
        public List<string> Seen { get; } = new();

        protected override void Update() => Seen.Add("update " + Host.InBatch);
        protected override void OnDestroy() => Seen.Add("destroy " + Host.InBatch);
        protected override void OnApplicationPause(bool paused) => Seen.Add("pause " + Host.InBatch);
        protected override void OnApplicationQuit() => Seen.Add("quit " + Host.InBatch);
    }

    [Fact]
    public void A_frame_a_pause_a_resume_and_the_quit_each_end_one_batch_after_what_they_ran()
    {
        // Not a using declaration, since the explicit Dispose below is what brings about the quit
        // entry the list must end with.
        var t = new TestHost();
        BatchProbe? probe = null;
        t.LoadScene("S", s => probe = s.CreateObject("p").AddComponent<BatchProbe>());
        t.Host.BatchEnded += b => probe!.Seen.Add("end " + b + " " + t.Host.InBatch);

        t.Step(1);
        // Asked for between frames, the removal is carried out at the end of the next one: the
        // probe still updates, then is destroyed before that frame's end is announced. It is gone
        // by the pause, so no pause or quit entry of its own appears.
        t.Host.Scenes.Destroy(probe!.GameObject);
        var seen = probe.Seen;
        t.Step(1);
        t.Host.SetPaused(true);
        t.Host.SetPaused(false);
        t.Dispose();

        Assert.Equal(new[]
        {
            "update True", "end Frame True",
            "update True", "destroy True", "end Frame True",
            "end Pause False", "end Resume False", "end Quit False",
        }, seen);
        Assert.False(t.Host.InBatch);
    }

    [Fact]
    public void Outside_a_frame_pause_or_quit_the_host_is_not_in_a_batch()
    {
        using var t = new TestHost();
        Assert.False(t.Host.InBatch);
        var during = new List<bool>();
        t.Host.Paused += _ => during.Add(t.Host.InBatch);
        t.Host.Quitting += () => during.Add(t.Host.InBatch);

        t.Host.SetPaused(true);
        t.Host.Quit();

        Assert.Equal(new[] { true, true }, during);
    }
}
