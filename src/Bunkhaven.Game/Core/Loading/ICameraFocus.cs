namespace Bunkhaven.Game.Core.Loading;

/// <summary>The camera director as the loading overlay uses it: jump back to the main view at once. The camera director implements it.</summary>
public interface ICameraFocus
{
    void InstantFocus();
}
