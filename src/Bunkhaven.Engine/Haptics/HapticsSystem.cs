using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Haptics;

/// <summary>The haptics of one host: the device backend patterns go to (none by default; a platform may install one).</summary>
public sealed class HapticsSystem : IHostService
{
    private IHapticsBackend _backend = new NullHapticsBackend();

    public void Attach(Host host)
    {
    }

    public IHapticsBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new NullHapticsBackend();
    }

    public bool IsSupported => _backend.IsSupported;

    public void Play(HapticPattern pattern) => _backend.Play(pattern);
}
