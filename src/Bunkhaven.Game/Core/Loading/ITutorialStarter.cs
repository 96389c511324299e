namespace Bunkhaven.Game.Core.Loading;

/// <summary>A shelter's tutorial as the loading overlay starts it: the component on the object "MainTutorialManager" runs its next stage unless it is done. The tutorial manager implements it.</summary>
public interface ITutorialStarter
{
    void Activate();
}
