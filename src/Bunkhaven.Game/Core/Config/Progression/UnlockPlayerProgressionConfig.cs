namespace Bunkhaven.Game.Core.Config.Progression;

/// <summary>Whether player progression is open from the start, and its show delay.</summary>
public sealed class UnlockPlayerProgressionConfig : BaseConfig
{
    public bool UnlockedOnStart;

    /// <summary>Seconds.</summary>
    public float ShowDelay = 5f;
}
