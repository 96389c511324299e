using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>
/// Reports the start and the end of every clip of its object's animation controller. Life cycle: Awake places two
/// clip events on each clip, at its start and at its end, naming the clip; the controller calls them back here.
/// </summary>
public class AnimationEventDispatcher : Component, IAnimationEventReceiver
{
    private const string StartHandler = "AnimationStartHandler";
    private const string CompleteHandler = "AnimationCompleteHandler";

    public AnimationNameEvent OnAnimationStart = new();
    public AnimationNameEvent OnAnimationComplete = new();
    public Animator? animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (animator == null) return;
        var clips = animator.Clips;
        for (var i = 0; i < clips.Count; i++)
        {
            clips[i].AddEvent(0f, StartHandler, clips[i].Name);
            clips[i].AddEvent(clips[i].Length, CompleteHandler, clips[i].Name);
        }
    }

    public void AnimationStartHandler(string name)
    {
        Log.Info(name + " animation start.");
        OnAnimationStart.Invoke(name);
    }

    public void AnimationCompleteHandler(string name)
    {
        Log.Info(name + " animation complete.");
        OnAnimationComplete.Invoke(name);
    }

    void IAnimationEventReceiver.OnAnimationEvent(string functionName, string argument)
    {
        if (functionName == StartHandler) AnimationStartHandler(argument);
        else if (functionName == CompleteHandler) AnimationCompleteHandler(argument);
    }
}
