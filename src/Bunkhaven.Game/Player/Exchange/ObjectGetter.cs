using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tagging;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Exchange;

/// <summary>
/// Takes the top object of a carry (or the first holding its tags) and sends it to an end position: a counter, a bin,
/// a machine. A tag filter may allow only some kinds (white list) or refuse some (black list).
/// Life cycle: Start binds the player's carry when none is set.
/// </summary>
public class ObjectGetter : Component, IObjectGetter
{
    /// <summary>Seconds, height and count of the jump of an object taken by its tags.</summary>
    public const float TagJumpDuration = 0.2f;
    public const float TagJumpPower = 1f;

    private static readonly TweenJumpValues TagJump = new(TagJumpPower, 1, TagJumpDuration, Bunkhaven.Engine.Tweening.Ease.Unset);

    public includedInteract OnGet = new();
    public Transform? EndPosition;
    public Carry? Carry;
    public bool Filter;
    public bool BlackFilter;
    public List<Tag?> Tags = new();
    public EventList<GameObject> ObjectAction = new();
    public string Area = "";
    public bool IsBin;
    public bool HelperActive;

    private bool _isLocked;

    /// <summary>The last object taken.</summary>
    public GameObject? obj;

    public bool CanGet => true;
    public Action? OnCanGet { get; set; }
    public Action? OnCantGet { get; set; }
    public Action? OnAdd { get; set; }

    public bool IsLocked => _isLocked;

    protected override void Start()
    {
        Carry ??= PlayerHub.GetSceneObject()?.GetComponent<Carry>();
    }

    public void AddFromCarry(Transform target)
    {
        SetCarry(target);
        Get();
    }

    /// <summary>Binds the transform's carry when it has one; otherwise keeps the current one.</summary>
    public void SetCarry(Transform target)
    {
        var carry = target.GameObject.GetComponent<Carry>();
        if (carry != null) Carry = carry;
    }

    /// <summary>Takes the carry's top object (a helper's first) and sends it jumping to the end position.</summary>
    public void Get()
    {
        if (Carry == null || _isLocked || !Carry.CanGive || Refused(Carry)) return;
        obj = Carry.Remove(EndPosition ?? Transform, IsBin);
        Taken();
    }

    /// <summary>As <see cref="Get()"/>, from the carry of that transform (none stops the call).</summary>
    public void Get(Transform target)
    {
        Carry = target.GameObject.GetComponent<Carry>();
        Get();
    }

    /// <summary>Takes the first carried object holding every listed tag.</summary>
    public void GetByTag()
    {
        if (Carry == null || _isLocked || !Carry.CanGive) return;
        obj = Carry.RemoveByTag(Tags);
        if (obj == null) return;
        var end = (EndPosition ?? Transform).Position;
        CarryMotion.JumpTo(obj.Transform, end, TagJump);
        Taken();
    }

    /// <summary>After each taking: the carry's collecting parameters become this getter's, then the object is announced.</summary>
    public virtual void AfterGet()
    {
        SetCollectingParameters();
        if (obj != null) ObjectAction.Invoke(obj);
    }

    public void SetCollectingParameters() => Carry?.SetCollectingParameters(Area, IsBin, HelperActive, 1);

    /// <summary>Reports the drop to analytics with the current collecting parameters.</summary>
    public void StopCollecting() => Carry?.AnalyticsCarryDrop();

    public void SetHelperActive(bool active) => HelperActive = active;

    public void SetLocked(bool locked) => _isLocked = locked;

    private void Taken()
    {
        OnGet.Activate();
        Listeners.Invoke(OnAdd);
        AfterGet();
    }

    private bool Refused(Carry carry)
    {
        if (!Filter) return false;
        var listed = carry.CarryingTag is not null && Tags.Contains(carry.CarryingTag);
        return BlackFilter ? listed : !listed;
    }
}
