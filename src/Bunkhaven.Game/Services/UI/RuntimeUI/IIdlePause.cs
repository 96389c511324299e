namespace Bunkhaven.Game.Services.UI.RuntimeUI;

/// <summary>The idle detection as the button tutorial uses it: mark the player idle and pause the game, and release it again. The idle feature implements it.</summary>
public interface IIdlePause
{
    void ActivateAfk();

    void DeactivateAfk();
}
