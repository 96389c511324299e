namespace Bunkhaven.Engine.Animation;

/// <summary>A component that hears every clip event of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string functionName, string argument);
}
