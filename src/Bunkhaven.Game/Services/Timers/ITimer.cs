namespace Bunkhaven.Game.Services.Timers;

/// <summary>A named countdown: its length, how far it has run, and the three controls its owner drives.</summary>
public interface ITimer
{
    string Id { get; }

    float Duration { get; }

    float ElapsedTime { get; }

    float TimeRemaining { get; }

    bool IsRunning { get; }

    void Start();

    void Stop();

    void Tick(float deltaTime);
}
