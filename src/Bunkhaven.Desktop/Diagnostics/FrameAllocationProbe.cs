using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Desktop.Diagnostics;

/// <summary>
/// Measures what the steady frames of a --frames run allocate on the main thread: from the run's middle frame up to
/// its last one (which may write a screenshot), then logs "[Desktop] N steady frames allocated B bytes". A steady
/// frame loop allocates nothing, so anything but 0 there points at a frame that makes garbage.
/// </summary>
public sealed class FrameAllocationProbe
{
    private readonly int _measureFrom;
    private readonly int _lastFrame;
    private long _allocatedBefore;

    /// <summary>A probe for a run of <paramref name="frames"/> frames; without a count it measures nothing.</summary>
    public FrameAllocationProbe(int? frames)
    {
        _lastFrame = frames is { } n ? n - 1 : -1;
        _measureFrom = frames is not null ? _lastFrame / 2 : -1;
    }

    /// <summary>Call before frame number <paramref name="frame"/> (from 0) is stepped.</summary>
    public void BeforeFrame(int frame)
    {
        if (frame == _measureFrom) _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        if (frame != _lastFrame || _lastFrame <= _measureFrom) return;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
        Log.Info("[Desktop] " + (_lastFrame - _measureFrom) + " steady frames allocated " + bytes + " bytes");
    }
}
