using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Utilities;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// An object kept in a floor stack. When collected it leaves its stack and flies into the player: on screen with a
/// two-part hop and shrink (or a single jump), off screen at once. Banknotes override the collect hooks to pay.
/// </summary>
public class ObjectToStack : Component
{
    /// <summary>Seconds before a collected object that went the two-part way is handed back.</summary>
    public const float OffAnimationEndDelay = 2f;

    /// <summary>Seconds before a collected object that flew or vanished at once is handed back.</summary>
    public const float FlyEndDelay = 0.1f;

    private static readonly TweenJumpValues DefaultFly = new(1f, 1, 0.5f, Ease.OutQuad);

    private readonly Action _collectStart;
    private readonly Action _offAnimationEnd;
    private readonly Action _flyEnd;

    public TweenJumpValues RemoveJump = new();
    public TweenScaleValues RemoveScale = new();
    public bool isAlreadyOnMove;
    public StackManager? stackManager;

    public bool OnStack => stackManager != null;

    /// <summary>The tween completions are made once, so each collection allocates none.</summary>
    public ObjectToStack()
    {
        _collectStart = OnCollectStart;
        _offAnimationEnd = () => OnCollectEnd(OffAnimationEndDelay);
        _flyEnd = () =>
        {
            OnCollectStart();
            OnCollectEnd(FlyEndDelay);
        };
    }

    /// <summary>Collection has started: the object is on its way to the player.</summary>
    public virtual void OnCollectStart()
    {
    }

    /// <summary>Collection has ended: the object has reached the player.</summary>
    public virtual void OnCollectEnd(float destroyDelay)
    {
    }

    public void SetStack(StackManager? stack)
    {
        stackManager = stack;
        isAlreadyOnMove = false;
    }

    /// <summary>
    /// The stack took the object out of its grid: the object no longer names it, so collecting it afterwards (a pile
    /// removes each banknote, then sends it flying) does not ask the stack to remove it a second time.
    /// </summary>
    public void LeaveStack(StackManager stack)
    {
        if (stackManager == stack) stackManager = null;
    }

    public bool IsOnCamera() => CheckOnScreenUtility.IsTargetVisibleToMainCamera(Host, Transform.Position);

    /// <summary>Leaves the stack and flies into the player with its own presets.</summary>
    public void JumpIntoPlayer()
    {
        stackManager?.Remove(GameObject);
        if (isAlreadyOnMove) return;
        if (IsOnCamera()) OffAnimation(null, null);
        else InstantFly();
    }

    /// <summary>Leaves the stack and flies into the player with a single jump of the given preset.</summary>
    public void FlyIntoPlayer(TweenJumpValues? jump, TweenScaleValues? scale)
    {
        stackManager?.Remove(GameObject);
        if (isAlreadyOnMove) return;
        if (IsOnCamera()) FlyAnimation(jump, true);
        else InstantFly();
    }

    private void OffAnimation(TweenJumpValues? jumpPreset, TweenScaleValues? scalePreset)
    {
        var jump = jumpPreset ?? RemoveJump;
        var scale = scalePreset ?? RemoveScale;
        isAlreadyOnMove = true;
        if (!AttachToPlayer()) return;
        var half = jump.duration * 0.5f;
        var runner = TweenRunner.Of(Transform);
        var hop = new Vector3(Host.Random.Range(-1f, 1f), jump.jumpPower, 0f);
        var up = Transform.TweenLocalMove(hop, half).SetEase(jump.ease).OnComplete(_collectStart);
        var down = Transform.TweenLocalMove(Vector3.Zero, half).SetEase(jump.ease);
        var shrink = Transform.ScaleTo(scale);
        runner.Sequence()
            .Append(up)
            .Join(Transform.TweenLocalRotate(RandomRotation(), half).SetEase(jump.ease))
            .Append(down)
            .Join(Transform.TweenLocalRotate(RandomRotation(), half).SetEase(jump.ease))
            .Join(shrink)
            .OnComplete(_offAnimationEnd)
            .SetLink(GameObject);
    }

    private void FlyAnimation(TweenJumpValues? preset, bool useJump)
    {
        var jump = preset ?? DefaultFly;
        isAlreadyOnMove = true;
        if (!AttachToPlayer()) return;
        Transform.TweenLocalRotate(RandomRotation(), jump.duration * 0.5f).SetLink(GameObject);
        var move = useJump
            ? Transform.TweenLocalJump(Vector3.Zero, jump.jumpPower, 1, jump.duration)
            : Transform.TweenLocalMove(Vector3.Zero, jump.duration);
        move.SetEase(jump.ease).SetLink(GameObject).OnComplete(_flyEnd);
    }

    private void InstantFly()
    {
        isAlreadyOnMove = true;
        var player = PlayerHub.GetTransform();
        if (player != null)
        {
            Transform.SetParent(player, true);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.Zero;
        }
        OnCollectStart();
        OnCollectEnd(FlyEndDelay);
    }

    /// <summary>Parents the object to the player keeping its place; without a player it is collected where it is.</summary>
    private bool AttachToPlayer()
    {
        var player = PlayerHub.GetTransform();
        if (player != null)
        {
            Transform.SetParent(player, true);
            return true;
        }
        OnCollectStart();
        OnCollectEnd(FlyEndDelay);
        return false;
    }

    private Quaternion RandomRotation()
        => MathUtil.Euler(new Vector3(Host.Random.Range(0f, 360f), Host.Random.Range(0f, 360f), Host.Random.Range(0f, 360f)));
}
